/*
 * Turns finished races into JSON objects on a writer that the caller owns. RunReport.Write opens
 * the "races" array, reaches this code through the WriteRaces callback and closes the array
 * afterwards. Only array elements may therefore be written at the top level here: a property name
 * would be invalid JSON, and an empty list leaves an empty array.
 */
using System.Text.Json;
using Game.Race;

namespace Bendrace;

/// <summary>Writes the races of a run into the report, one object per race.</summary>
public static class RaceReport
{
    public static void Write(Utf8JsonWriter json, IReadOnlyList<RaceResult> races)
    {
        foreach (RaceResult race in races)
        {
            json.WriteStartObject();
            json.WriteNumber("levelIndex", race.LevelIndex);
            json.WriteNumber("levelSeed", race.LevelSeed);
            json.WriteString("levelType", race.LevelType);
            json.WriteNumber("levelHeight", race.LevelHeight);
            json.WriteStartArray("segments");
            foreach (string segment in race.Segments)
            {
                json.WriteStringValue(segment);
            }
            json.WriteEndArray();
            // Racers come out in the order of the list, unsorted, so a reader must take the result
            // from finalPlace and not from the position.
            json.WriteStartArray("characters");
            foreach (RacerResult racer in race.Characters)
            {
                json.WriteStartObject();
                json.WriteString("name", racer.Name);
                json.WriteBoolean("isBot", racer.IsBot);
                json.WriteNumber("finalPlace", racer.FinalPlace);
                json.WriteBoolean("isDead", racer.IsDead);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteString("outcome", race.Outcome);
            json.WriteNumber("place", race.Place);
            json.WriteNumber("stageCoins", race.StageCoins);
            json.WriteNumber("durationSeconds", race.DurationSeconds);
            json.WriteString("stateHash", race.StateHash);
            json.WriteEndObject();
        }
    }
}
