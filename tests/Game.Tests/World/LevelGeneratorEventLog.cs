/*
 * Writes each IEvents call into one list as the method's name and arguments, so a test can compare
 * outcome, arguments and order as plain strings. Tests clear the list after a restart, which
 * leaves only what they cause themselves.
 */
using Game.World;
using Game.World.Actors;

namespace Game.Tests.World;

/// <summary>Game events written down as text, in the order they came.</summary>
public sealed class LevelGeneratorEventLog : IEvents
{
    public List<string> Calls { get; } = [];

    /// <summary>The character of the last <see cref="OnCharacterPlaced"/>.</summary>
    public Character? Placed { get; private set; }

    public void OnCreate(bool showHUD, bool backToLobby) => Calls.Add($"OnCreate({showHUD}, {backToLobby})");

    public void OnCharacterPlaced(Character character)
    {
        Placed = character;
        Calls.Add($"OnCharacterPlaced({character.Name})");
    }

    /// <summary>
    /// Booleans are written as True or False, so a death reads "OnLose(True, 0, Regular)".
    /// </summary>
    public void OnLose(bool playerDied, int place, LevelTypes levelType) => Calls.Add($"OnLose({playerDied}, {place}, {levelType})");

    public void OnScore(int score) => Calls.Add($"OnScore({score})");

    public void OnCoins(int coins, bool isBall) => Calls.Add($"OnCoins({coins}, {isBall})");

    public void OnWin(int place, LevelTypes levelType) => Calls.Add($"OnWin({place}, {levelType})");
}
