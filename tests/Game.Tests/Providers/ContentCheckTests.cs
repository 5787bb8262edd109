/*
 * Damages one file in a private copy of the shipped content, runs the real executable on it and
 * expects exit code 1, a single message and no started game. Each theory row gives a file, an edit
 * and the exact message, and Damage carries out the edit in a small language of its own. The
 * constructor makes the copy, and Dispose deletes the temporary folder, including the data folder
 * that receives saves and logs. A second theory starts the game on damaged saves and checks that
 * neither neighbouring values nor the publisher's keys reach the error output or the logs.
 */
using System.Text.RegularExpressions;
using Game.Providers;

namespace Game.Tests.Providers;

/// <summary>A damaged content file stops the game before it starts, with one line naming the file, the line and the fault.</summary>
public sealed class ContentCheckTests : IDisposable
{
    // The publisher's keys and ids as shipped: none may ever reach a console or a log.
    private static readonly string[] mSecrets =
    [
        "k7Qm2Rt9Xw4Lp8Zs1Vb6Nc3Hd5Fg0Jy2", "P3wE8rT1yU6iO2pA9sD4fG7hJ0kL5zX1", "40817352961058342217", "40817352961058342218",
        "bR7kQ2mX9pL4wZ8sT1vN6c", "c3a91f0e", "7d42b6a8",
    ];

    /// <summary>
    /// Each theory row runs in its own instance and so gets its own folder; one row's damage cannot
    /// reach another.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-content-").FullName;

    public ContentCheckTests()
    {
        // Field initializers run before this body, so the folder already exists. The content
        // beside the test binaries is only read.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), Content);
    }

    private string Content => Path.Combine(mFolder, "content");

    /// <summary>
    /// The constructor does not create this folder, so the reads below have to cope with its
    /// absence.
    /// </summary>
    private string Data => Path.Combine(mFolder, "data");

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public void TheShippedContentPasses()
    {
        // Null means that no problem was found. This is the baseline for the rows below: the
        // defect each of them reports comes from its own edit.
        Assert.Null(ContentCheck.FirstProblem());
    }

    [Theory]
    // Missing and empty files.
    [InlineData("LevelsData.csv", "delete", "", "content/LevelsData.csv: the file is missing")]
    [InlineData("Config.Actors.xml", "delete", "", "content/Config.Actors.xml: the file is missing")]
    [InlineData("Config.Sounds.xml", "replace", "", "content/Config.Sounds.xml: Root element is missing.")]
    [InlineData("BotsData.csv", "replace", "", "content/BotsData.csv: the file is empty")]
    [InlineData("BossAndBonusLevels.csv", "delete", "", "content/BossAndBonusLevels.csv: the file is missing")]
    [InlineData("BotNames.txt", "delete", "", "content/BotNames.txt: the file is missing")]
    [InlineData("BotNames.txt", "replace", "\n\r\n", "content/BotNames.txt: there are no names in it")]
    // Tables: columns, short rows, duplicate keys, numbers.
    [InlineData("LevelsData.csv", "line 1", "s/MinSpeed/MinSped/", "content/LevelsData.csv line 1: the column \"MinSpeed\" is missing")]
    [InlineData("LevelsData.csv", "line 1", "s/,Name,/,Nmae,/", "content/LevelsData.csv line 1: the column \"Name\" is missing")]
    [InlineData("BossAndBonusLevels.csv", "line 1", "s/,Boss,/,Bos,/", "content/BossAndBonusLevels.csv line 1: the column \"Boss\" is missing")]
    [InlineData("BotsData.csv", "line 1", "s/MinChance/MinChanse/", "content/BotsData.csv line 1: the column \"MinChance\" is missing")]
    [InlineData("BotsData.csv", "line 1", "s/,glider,/,glidr,/", "content/BotsData.csv line 1: column \"glidr\" is no bot target (c, glider, magnet, speed, random, ramp, crate)")]
    [InlineData("LevelsData.csv", "line 1", "s/Straight/Stright/", "content/LevelsData.csv line 1: column \"Stright\" is no segment of content/Config.Platforms.xml and no level setting")]
    [InlineData("LevelsData.csv", "line 1", "s/,Ramp,/,Ramp,Ramp,/", "content/LevelsData.csv line 1: column \"Ramp\" appears twice")]
    [InlineData("LevelsData.csv", "line 3", "s/,[^,]*$//", "content/LevelsData.csv line 3: 28 cells where the header has 29 columns")]
    [InlineData("LevelsData.csv", "line 4", "s/^2,/,/", "content/LevelsData.csv line 4: the first cell is empty")]
    [InlineData("BotsData.csv", "line 3", "s/,[^,]*$//", "content/BotsData.csv line 3: 9 cells where the header has 10 columns")]
    [InlineData("BossAndBonusLevels.csv", "line 2", "s/,Forest,.*$/,Forest/", "content/BossAndBonusLevels.csv line 2: 4 cells where the header has 30 columns")]
    [InlineData("LevelsData.csv", "line 2", "s/,920,/,NaN,/", "content/LevelsData.csv line 2: minLength \"NaN\" is not a number")]
    [InlineData("LevelsData.csv", "line 2", "s/,1070,/,1e9,/", "content/LevelsData.csv line 2: maxLength 1E+09 is outside 920 to 100000")]
    [InlineData("LevelsData.csv", "line 2", "s/,1070,3,/,1070,11,/", "content/LevelsData.csv line 2: BotsAmount 11 is outside 0 to 10")]
    [InlineData("LevelsData.csv", "line 2", "s/,0,0,10,/,0,Dragon,10,/", "content/LevelsData.csv line 2: Boss \"Dragon\" is no actor type of content/Config.Actors.xml")]
    [InlineData("LevelsData.csv", "line 2", "s/,Forest,/,Jungle,/", "content/LevelsData.csv line 2: Biome \"Jungle\" is not one of Forest, Desert, Snow, Candy")]
    [InlineData("BossAndBonusLevels.csv", "repeat line 3", "", "content/BossAndBonusLevels.csv line 4: levelIndex 9 appears twice")]
    [InlineData("BossAndBonusLevels.csv", "line 2", "s/,2,-0.57,/,Infinity,-0.57,/", "content/BossAndBonusLevels.csv line 2: DeathTime \"Infinity\" is not a number")]
    [InlineData("BossAndBonusLevels.csv", "line 2", "s/^5,/x,/", "content/BossAndBonusLevels.csv line 2: levelIndex \"x\" is not a whole number")]
    [InlineData("BossAndBonusLevels.csv", "line 2", "s/,True,/,Yes,/", "content/BossAndBonusLevels.csv line 2: IsFree is not True or False")]
    [InlineData("BotsData.csv", "keep line 1", "", "content/BotsData.csv line 1: the table has no bots")]
    [InlineData("BotsData.csv", "repeat line 2", "", "content/BotsData.csv line 3: Personality \"Collector\" appears twice")]
    [InlineData("BotsData.csv", "line 2", "s/,0.5,/,1.5,/", "content/BotsData.csv line 2: MinChance 1.5 is outside 0 to 1")]
    [InlineData("BotsData.csv", "line 2", "s/,0.9,/,Infinity,/", "content/BotsData.csv line 2: MaxChance \"Infinity\" is not a number")]
    // Documents: duplicates, missing items, non-finite tuning, unreadable values.
    [InlineData("Config.Platforms.xml", "repeat", "<segment prefab=\"ps\"", "content/Config.Platforms.xml line 11: segment type \"ps\" appears twice")]
    [InlineData("Config.Sounds.xml", "repeat", "<sound name=\"win\"", "content/Config.Sounds.xml line 9: sound \"win\" appears twice")]
    [InlineData("Config.LevelGenerator.xml", "repeat", "<generator ", "content/Config.LevelGenerator.xml line 6: generator type \"LevelGenerator\" appears twice")]
    [InlineData("Config.Platforms.xml", "first", "<segment prefab=\"ps\"|<\nsegment prefab=\"ps\"", "content/Config.Platforms.xml line 11: Name cannot begin with the '\\n' character, hexadecimal value 0x0A. Line 11, position 6.")]
    [InlineData("Config.LevelGenerator.xml", "first", "prefab=|prefa=", "content/Config.LevelGenerator.xml line 6: generator \"LevelGenerator\" has no prefab")]
    [InlineData("Config.Parts.xml", "first", "prefab=\"CoinStack\"|prefab=\"CoinStak\"", "content/Config.Parts.xml line 10: part \"cc\": prefab \"CoinStak\" is no object template of the game")]
    [InlineData("Config.LevelGenerator.xml", "remove", "<generator ", "content/Config.LevelGenerator.xml: there is no <generator> in it")]
    [InlineData("Config.Actors.xml", "first", "type=\"c\"|type=\"Infinity\"", "content/Config.Actors.xml: the game needs the actor type \"c\", which is missing")]
    [InlineData("Config.Actors.xml", "first", "maxZVelocity=\"[^\"]*\"|maxZVelocity=\"NaN\"", "content/Config.Actors.xml line 17: actor \"Character\": maxZVelocity NaN is not a number between -10000 and 10000")]
    [InlineData("Config.Actors.xml", "first", "maxZVelocity=\"[^\"]*\"|maxZVelocity=\"1e9\"", "content/Config.Actors.xml line 17: actor \"Character\": maxZVelocity 1E+09 is not a number between -10000 and 10000")]
    [InlineData("Config.Store.xml", "delete", "", "content/Config.Store.xml: the file is missing")]
    [InlineData("Config.Store.xml", "first", "name=\"CharacterHelmet2\"|name=\"CharacterBody2\"", "content/Config.Store.xml line 23: item \"CharacterBody2\" appears twice")]
    [InlineData("Config.Store.xml", "first", "name=\"CharacterBoard5\"|name=\"CharacterBoard9\"", "content/Config.Store.xml line 36: item \"CharacterBoard9\" is no Board skin")]
    [InlineData("Config.Store.xml", "first", "price=\"750\"|price=\"-5\"", "content/Config.Store.xml line 14: item \"CharacterBody3\": price -5 is outside 0 to 1000000")]
    [InlineData("Config.Store.xml", "first", "adsNeeded=\"2\"|adsNeeded=\"0\"", "content/Config.Store.xml line 27: item \"CharacterHelmet6\": adsNeeded 0 is outside 1 to 100")]
    [InlineData("Config.Publisher.json", "first", "\"autoLoginUser\": true|\"autoLoginUser\": tru", "content/Config.Publisher.json line 10: not valid JSON (column 25)")]
    [InlineData("Config.Publisher.json", "first", "\"autoLoginUser\": true|\"autoLoginUser\": 1", "content/Config.Publisher.json line 10: The analytics setting \"autoLoginUser\" must be true or false.")]
    public void EachDefectGivesOneLineAndExitOneBeforeTheGameStarts(string file, string how, string change, string message)
    {
        // The file has to be damaged before the process starts. The limit of 60 frames ends the
        // run even if the check lets the defect through.
        Damage(Path.Combine(Content, file), how, change);

        (int exit, string output, string error) = ExecutableTests.Run(["--headless", "--frames", "60", "--content", Content, "--data-dir", Data]);

        Assert.Equal(1, exit);
        // Only the line ending is trimmed, so equality also rules out a second problem or a stack
        // trace after the message.
        Assert.Equal("bendrace: " + message, error.TrimEnd());
        Assert.Equal("", output);
        // A saved prefs.json would be the trace of a game that got past the check.
        Assert.False(File.Exists(Path.Combine(Data, "prefs.json")), "the game did not start");
        string logs = ReadIfThere("errors.log") + ReadIfThere("bendrace.log");
        // This is how .NET begins each frame of a stack trace.
        Assert.DoesNotContain("   at ", logs, StringComparison.Ordinal);
        // The standard output needs no search, as it was found empty above.
        Assert.All(mSecrets, secret => Assert.DoesNotContain(secret, error + logs, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first save is broken in its outer JSON, at the value "tru". The second is valid outside,
    /// but the string stored under "Skins" holds broken JSON, so the fault appears only when that
    /// value is parsed.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"entries\": [ { \"key\": \"UserCoins\", \"int\": tru }, { \"key\": \"Neighbour\", \"string\": \"SECRET-user-77\" } ] }")]
    [InlineData("{\"version\": 1, \"entries\": [ { \"key\": \"Skins\", \"string\": \"{\\\"Name\\\":\\\"Skins\\\",\\\"Value\\\":[{\\\"Type\\\":tru}]}\" }, { \"key\": \"Neighbour\", \"string\": \"SECRET-user-77\" } ] }")]
    public void ADamagedSaveNeverPutsItsNeighbouringValuesOrThePublisherKeysInALog(string save)
    {
        // WriteAllText does not create folders, so this one must exist first.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), save);

        (int exit, _, string error) = ExecutableTests.Run(["--headless", "--frames", "60", "--data-dir", Data]);

        // Unlike damaged content, a damaged save must not stop the game. The error text serves as
        // the failure message.
        Assert.True(exit == 0, error);
        string logs = ReadIfThere("errors.log") + ReadIfThere("bendrace.log");
        Assert.DoesNotContain("SECRET", error + logs, StringComparison.Ordinal);
        Assert.All(mSecrets, secret => Assert.DoesNotContain(secret, error + logs, StringComparison.Ordinal));
    }

    private string ReadIfThere(string name)
    {
        string path = Path.Combine(Data, name);
        // A log that was never written counts as empty, so the searches for forbidden text pass on
        // it.
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    // "line N" applies a substitution to line N; "repeat line N" doubles it; "keep line N" drops the others;
    // "repeat"/"remove" double or drop the first line holding the text; "first" replaces the first match of "pattern|replacement".
    private static void Damage(string path, string how, string change)
    {
        // Deleting and replacing return early, because the write at the end would create the file
        // again or overwrite the new text.
        if (how == "delete")
        {
            File.Delete(path);
            return;
        }
        if (how == "replace")
        {
            File.WriteAllText(path, change);
            return;
        }
        // Splitting on \n alone keeps any \r at the end of its line, so joining with \n restores
        // the untouched lines exactly.
        List<string> lines = [.. File.ReadAllText(path).Split('\n')];
        string[] words = how.Split(' ');
        // A number as the last word marks the forms that address a line. For plain "repeat",
        // "remove" and "first" the parse fails and the branches below take over.
        if (words[^1] is string last && int.TryParse(last, out int number))
        {
            int i = number - 1;
            switch (words[0])
            {
                case "repeat":
                    lines.Insert(i, lines[i]);
                    break;
                case "keep":
                    lines = [lines[i]];
                    break;
                default:
                    // "s/MinSpeed/MinSped/" splits into "s", "MinSpeed", "MinSped" and an empty
                    // string, so the pattern is part 1 and the replacement part 2. Neither may
                    // contain a slash. Only the first match in the line is replaced.
                    string[] sed = change.Split('/');
                    lines[i] = new Regex(sed[1]).Replace(lines[i], sed[2], 1);
                    break;
            }
        }
        else if (how == "first")
        {
            // The part before the bar is a regular expression and is matched against the whole
            // text, so the first occurrence in the file decides which record is hit. The bar
            // separates the two parts and therefore cannot be used for alternatives in the
            // pattern.
            string[] parts = change.Split('|');
            string text = new Regex(parts[0]).Replace(string.Join('\n', lines), parts[1], 1);
            File.WriteAllText(path, text);
            return;
        }
        else
        {
            // Text found in no line gives -1, and both branches then throw, so a row that no
            // longer fits the shipped file fails loudly.
            int i = lines.FindIndex(line => line.Contains(change, StringComparison.Ordinal));
            if (how == "repeat")
            {
                lines.Insert(i, lines[i]);
            }
            else
            {
                lines.RemoveAt(i);
            }
        }
        File.WriteAllText(path, string.Join('\n', lines));
    }

    /// <summary>
    /// Copies the tree recursively. File.Copy refuses to overwrite, so the target must not hold
    /// files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (string folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
