/*
 * Loads the publisher settings, the XML documents, the bots' names and the CSV tables in one pass
 * and hands them over as a GameContent, or stops at the first defect with a ContentProblem. Read
 * sets the order: each document goes through Document and then through checks such as Unique,
 * Require and Templates, and the tables come after them because their columns and boss names are
 * checked against the segments and actors already read. A table is turned into a Table by
 * ReadTable, which ties each row to its line in the file, and CheckLevels or CheckBots then build
 * typed rows from it. Load throws on a defect, while TryLoad and FirstProblem return its message.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml;
using Engine.Resources;
using Frame.Parsers;
using Frame.Platform;
using Frame.Platform.Analytics;
using Game.World;

namespace Game.Providers;

/// <summary>Reads every content table and document once, before the game starts, into the checked records the game runs on.</summary>
/// <remarks>
/// This is the one place that knows each file's shape. A broken file must stop the game with one line that names the
/// file, the line and what is wrong, before a window opens, instead of a race that breaks halfway. The tables are read
/// with the game's own CSV parser and the documents with the providers themselves; the limits are the ones the world
/// is built for, not taste.
/// </remarks>
public static partial class ContentCheck
{
    /// <summary>The longest level the road streaming and the finish are built for, in world units.</summary>
    public const float MAX_LEVEL_LENGTH = 100_000f;

    /// <summary>The dearest a skin may be, in coins.</summary>
    public const int MAX_PRICE = 1_000_000;

    /// <summary>Most adverts an ad-only skin may ask for.</summary>
    public const int MAX_ADS = 100;

    /// <summary>Most bots a race has room for on the start pad.</summary>
    public const int MAX_BOTS = 10;

    /// <summary>Largest magnitude any actor tuning value may have; beyond it a racer leaves the world in one step.</summary>
    public const float MAX_TUNING = 10_000f;

    // Columns of a level row that are not segment weights.
    private static readonly string[] mLevelColumns =
    [
        "Row", "levelIndex", "IsFree", "Name", "Biome", "minLength", "maxLength", "BotsAmount", "MinSpeed", "MaxSpeed", "BotSkins",
        "DeathTime", "MinCurvature", "MaxCurvature", "MinCurvatureSpeed", "MaxCurvatureSpeed", "ItemName", "Boss",
    ];

    /// <summary>
    /// Required in level tables of both kinds. Each name must stand in mLevelColumns too:
    /// CheckLevels would otherwise demand the column and then refuse it as unknown. "Row" is only
    /// in that longer list, so a table may have it or leave it out.
    /// </summary>
    private static readonly string[] mLevelNumbers =
    [
        "minLength", "maxLength", "BotsAmount", "MinSpeed", "MaxSpeed", "BotSkins", "DeathTime", "MinCurvature", "MaxCurvature",
        "MinCurvatureSpeed", "MaxCurvatureSpeed",
    ];

    // Texts every level row has, besides the numbers.
    private static readonly string[] mLevelTexts = ["Name", "Biome", "ItemName", "Boss"];

    /// <summary>
    /// Serves twice in CheckBots: as the columns that must be there, and as the ones that are not
    /// preferences. Any column not listed here is taken for a bot target.
    /// </summary>
    private static readonly string[] mBotColumns = ["Personality", "MinChance", "MaxChance"];

    /// <summary>Null when all content is usable; otherwise one line: "content/FILE line N: what is wrong".</summary>
    public static string? FirstProblem() => TryLoad(out _);

    /// <summary>Reads all content; null and the content when it is usable, otherwise one line: "content/FILE line N: what is wrong".</summary>
    public static string? TryLoad(out GameContent? content)
    {
        // Load either returns complete content or throws, so the caller gets null here whenever a
        // message comes back. Only ContentProblem becomes a message; any other exception goes on
        // to the caller.
        content = null;
        try
        {
            content = Load();
            return null;
        }
        catch (ContentProblem problem)
        {
            return problem.Message;
        }
    }

    /// <summary>Reads and checks all content.</summary>
    /// <exception cref="ContentProblem">Something in it the game cannot run with; the message is the one line to show.</exception>
    public static GameContent Load()
    {
        // Document lets an InvalidDataException whose message already starts with "content/" pass
        // through untouched, and it is turned into a ContentProblem here. An InvalidDataException
        // without that prefix is not caught.
        try
        {
            return Read();
        }
        catch (InvalidDataException unreadable) when (unreadable.Message.StartsWith("content/", StringComparison.Ordinal))
        {
            // A pipe or device among the content files, said by the reader itself.
            throw new ContentProblem(unreadable.Message);
        }
    }

    /// <summary>The rows of a level table whose text is given, checked as the game checks its own.</summary>
    /// <param name="weights">The segment templates the table may weigh.</param>
    /// <param name="bosses">The actor types a level may name as its boss.</param>
    /// <param name="biomes">The biome cells allowed; "0" among them lets a level have none.</param>
    /// <exception cref="ContentProblem">The table has a defect.</exception>
    public static List<LevelRow> LevelRows(string file, string text, IReadOnlySet<string> weights, IReadOnlySet<string> bosses, IReadOnlyList<string> biomes, bool isSpecial) =>
        CheckLevels(ReadTable(file, text), weights, bosses, biomes, isSpecial);

    /// <summary>The rows of a bot table whose text is given.</summary>
    /// <exception cref="ContentProblem">The table has a defect.</exception>
    public static List<BotRow> BotRows(string file, string text) => CheckBots(ReadTable(file, text));

    /// <summary>
    /// The first defect ends the reading, so one run reports one problem. Actors and segments must
    /// be read and checked before the level tables, since the allowed weight columns and boss names
    /// are built from them.
    /// </summary>
    private static GameContent Read()
    {
        // Guard turns the reader's own message into a ContentProblem with file and line. The two
        // analytics sections are parsed separately below, where a fault has to be traced back to
        // its line by searching the text.
        PublisherSettings publisher = Guard("Config.Publisher.json", () => PublisherSettings.Load());
        AnalyticsSection(publisher.AndroidAnalytics, "android");
        AnalyticsSection(publisher.IosAnalytics, "ios");

        var actorsProvider = new ProviderActors(ProviderActors.RESOURCE);
        DataActor[] actors = Document(actorsProvider, ProviderActors.RESOURCE, "actor");
        Unique(actors, static actor => actor.Type, ProviderActors.RESOURCE, "actor type");
        // Unique has run by now, so every type is present and distinct; this adds that the listed
        // types are among them.
        Require(actors, static actor => actor.Type, ProviderActors.RESOURCE, "actor type", "Character", Root.COIN_ACTOR);
        Templates(actors, static actor => actor.Type, static actor => actor.Template, ContentNames.ActorTemplates, ProviderActors.RESOURCE, "actor");
        foreach (DataActor actor in actors)
        {
            CheckTuning(actor);
        }
        var segmentsProvider = new ProviderRoadSegment(ProviderRoadSegment.RESOURCE);
        DataRoadSegment[] segments = Document(segmentsProvider, ProviderRoadSegment.RESOURCE, "segment");
        Unique(segments, static segment => segment.Type, ProviderRoadSegment.RESOURCE, "segment type");
        // Prefabs must be unique as well as types because a level table names its weight columns
        // by prefab. Two segments sharing one prefab would share one column and could not be
        // weighed apart.
        Unique(segments, static segment => segment.Template, ProviderRoadSegment.RESOURCE, "segment prefab");
        Require(segments, static segment => segment.Type, ProviderRoadSegment.RESOURCE, "segment type", "ps", "f");
        Templates(segments, static segment => segment.Type, static segment => segment.Template, ContentNames.SegmentTemplates, ProviderRoadSegment.RESOURCE, "segment");
        var partsProvider = new ProviderSegmentParts(ProviderSegmentParts.RESOURCE);
        DataSegmentPart[] parts = Document(partsProvider, ProviderSegmentParts.RESOURCE, "part");
        Unique(parts, static part => part.Type, ProviderSegmentParts.RESOURCE, "part type");
        Templates(parts, static part => part.Type, static part => part.Template, ContentNames.PartTemplates, ProviderSegmentParts.RESOURCE, "part");
        var generatorsProvider = new ProviderLevelGenerator(ProviderLevelGenerator.RESOURCE);
        DataLevelGenerator[] generators = Document(generatorsProvider, ProviderLevelGenerator.RESOURCE, "generator");
        Unique(generators, static generator => generator.Type, ProviderLevelGenerator.RESOURCE, "generator type");
        Require(generators, static generator => generator.Type, ProviderLevelGenerator.RESOURCE, "generator type", Root.LEVEL_GENERATOR_TYPE);
        // The list of known prefabs has a single entry, the same constant as the required type, so
        // a generator with any other prefab is refused.
        Templates(generators, static generator => generator.Type, static generator => generator.Template, [Root.LEVEL_GENERATOR_TYPE], ProviderLevelGenerator.RESOURCE, "generator");
        var sounds = new ProviderSounds(ProviderSounds.RESOURCE);
        Unique(Document(sounds, ProviderSounds.RESOURCE, "sound"), static sound => sound.Name, ProviderSounds.RESOURCE, "sound");
        var music = new ProviderMusic(ProviderMusic.RESOURCE);
        Unique(Document(music, ProviderMusic.RESOURCE, "track"), static track => track.Name, ProviderMusic.RESOURCE, "track");
        var quests = new ProviderDailyQuests(ProviderDailyQuests.RESOURCE);
        // The returned items are not needed here: the call fills the provider and makes sure that
        // the document can be read and has at least one item. The reward series below is handled
        // the same way.
        Document(quests, ProviderDailyQuests.RESOURCE, "quest");
        var rewards = new ProviderRewardSeries(ProviderRewardSeries.RESOURCE);
        Document(rewards, ProviderRewardSeries.RESOURCE, "rewardSeries");
        ProviderStore store = CheckStore();

        // The names a level table may use as weight columns. The types "ps" and "f" are required
        // above but kept out of this set, so a column named after the prefab of either is reported
        // as unknown.
        var weights = new HashSet<string>(StringComparer.Ordinal);
        foreach (DataRoadSegment segment in segments)
        {
            if (segment.Template != null && segment.Type is not "ps" and not "f")
            {
                weights.Add(segment.Template);
            }
        }
        // Any actor type may be named as a boss. Unique has already refused missing types, so the
        // empty fallback only satisfies the nullable type and adds no entry.
        var bosses = new HashSet<string>(actors.Select(static actor => actor.Type ?? ""), StringComparer.Ordinal);
        List<LevelRow> levels = CheckLevels(ReadTable(Root.LEVELS_DATA), weights, bosses, ContentNames.Biomes, isSpecial: false);
        List<LevelRow> specialLevels = CheckLevels(ReadTable(Root.SPECIAL_LEVELS_RESOURCE), weights, bosses, ContentNames.Biomes, isSpecial: true);
        List<BotRow> bots = CheckBots(ReadTable(Root.BOTS_DATA));
        // The providers handed over are the very instances initialised above, with their Data
        // already filled and checked.
        return new GameContent
        {
            Publisher = publisher,
            Actors = actorsProvider,
            Segments = segmentsProvider,
            Parts = partsProvider,
            Generators = generatorsProvider,
            Sounds = sounds,
            Music = music,
            DailyQuests = quests,
            RewardSeries = rewards,
            Store = store,
            Tables = new LevelTables(levels, specialLevels, bots, BotNames()),
        };
    }

    private static List<string> BotNames()
    {
        string file = FileName(LevelGenerator.BOT_NAMES, ".txt");
        return BotNames(file, ContentResources.LoadText(LevelGenerator.BOT_NAMES) ?? throw Problem(file, 0, "the file is missing"));
    }

    /// <summary>The bots' names of a names' file whose text is given: one name a line, line ends of either kind, blank lines left out.</summary>
    /// <exception cref="ContentProblem">There is no name in it.</exception>
    public static List<string> BotNames(string file, string text)
    {
        var names = new List<string>();
        foreach (string line in text.Split('\n'))
        {
            // Splitting at '\n' leaves a '\r' at the end of each line in a file with Windows line
            // ends; it would otherwise become part of the name. "Ann\r\n\r\nBob" gives "Ann" and
            // "Bob".
            string name = line.TrimEnd('\r');
            if (name.Length > 0)
            {
                names.Add(name);
            }
        }
        // All is true for an empty list, so this one test catches both an empty file and a file
        // whose lines hold nothing but spaces.
        if (names.All(string.IsNullOrWhiteSpace))
        {
            throw Problem(file, 0, "there are no names in it");
        }
        return names;
    }

    // The setting's reader names the field; the line is where that field stands inside its section.
    private static void AnalyticsSection(JsonElement section, string name)
    {
        // The section is parsed only to see whether it can be; the result is dropped. It runs at
        // start-up so that a bad setting is reported along with the other content faults.
        try
        {
            Configuration.Platform.FromJson(section);
        }
        catch (InvalidDataException exception)
        {
            Match field = QuotedName().Match(exception.Message);
            int start = LineOf(PublisherSettings.RESOURCE, "\"" + name + "\"", 1);
            int line = field.Success && start > 0 ? LineOf(PublisherSettings.RESOURCE, field.Value, 1, after: start) : start;
            throw Problem("content/" + PublisherSettings.RESOURCE, line, exception.Message);
        }
    }

    // The store's cells: each a known skin of its tab's slot, each skin once, prices and advert counts a player can meet.
    private static ProviderStore CheckStore()
    {
        var store = new ProviderStore();
        DataStoreCategory[] tabs = Document(store, ProviderStore.RESOURCE, "category");
        // A slot may have only one tab, and the slot's text is the key that Unique compares.
        Unique(tabs, static tab => tab.Slot.ToString(), ProviderStore.RESOURCE, "slot");
        // The cells of all tabs are put in one array so that an item listed in two different tabs
        // is caught, which a check per tab would miss. A tab without items counts as empty and is
        // allowed.
        DataStoreItem[] cells = [.. tabs.SelectMany(static tab => tab.Items ?? [])];
        Unique(cells, static cell => cell.Name, ProviderStore.RESOURCE, "item");
        string file = FileName(ProviderStore.RESOURCE, ".xml");
        foreach (DataStoreCategory tab in tabs)
        {
            foreach (DataStoreItem cell in tab.Items ?? [])
            {
                int line = LineOf(ProviderStore.RESOURCE, "\"" + cell.Name + "\"", 1);
                // Two conditions must hold: the skin is known to the game, and its name begins
                // with "Character" followed by the tab's slot. The second catches a real skin
                // placed in the wrong tab.
                if (!ContentNames.SkinNames.Contains(cell.Name) || !cell.Name.StartsWith("Character" + tab.Slot, StringComparison.Ordinal))
                {
                    throw Problem(file, line, $"item \"{cell.Name}\" is no {tab.Slot} skin");
                }
                if (cell.Price is < 0 or > MAX_PRICE)
                {
                    throw Problem(file, line, $"item \"{cell.Name}\": price {cell.Price} is outside 0 to {MAX_PRICE}");
                }
                // The advert count matters only for ad-only and premium cells; on any other cell
                // its value is not looked at. Both limits are allowed values, as they are for the
                // price above, where 0 passes.
                if ((cell.IsAdOnly || cell.IsPremium) && cell.AdsNeeded is < 1 or > MAX_ADS)
                {
                    throw Problem(file, line, $"item \"{cell.Name}\": adsNeeded {cell.AdsNeeded} is outside 1 to {MAX_ADS}");
                }
            }
        }
        return store;
    }

    /// <summary>
    /// Checks each movement value of one actor and names the first bad one by its XML attribute, so
    /// that the message can be matched to the file. Zero and negative values pass, since only the
    /// magnitude is limited.
    /// </summary>
    private static void CheckTuning(DataActor actor)
    {
        (string Attribute, float Value)[] values =
        [
            ("jumpForce", actor.JumpForce), ("fallAcceleration", actor.FallAcceleration),
            ("horizontalMoveAcceleration", actor.HorizontalMoveAcceleration), ("forwardMoveAcceleration", actor.ForwardMoveAcceleration),
            ("horizontalDrag", actor.HorizontalDrag), ("maxXVelocity", actor.MaxXVelocity), ("maxZVelocity", actor.MaxZVelocity),
            ("maxYVelocityPositive", actor.MaxYVelocityPositive), ("maxYVelocityNegative", actor.MaxYVelocityNegative),
        ];
        foreach ((string attribute, float value) in values)
        {
            // The finite test is needed for NaN: every comparison with NaN is false, so the
            // magnitude test alone would let it through.
            if (!float.IsFinite(value) || MathF.Abs(value) > MAX_TUNING)
            {
                string file = FileName(ProviderActors.RESOURCE, ".xml");
                throw Problem(file, LineOf(ProviderActors.RESOURCE, "type=\"" + actor.Type + "\"", 1),
                    $"actor \"{actor.Type}\": {attribute} {Number(value)} is not a number between -{Number(MAX_TUNING)} and {Number(MAX_TUNING)}");
            }
        }
    }

    /// <summary>
    /// Turns a table into level rows, first checking the header as a whole and then each row. The
    /// normal and the special table share this code; isSpecial adds the two columns "levelIndex"
    /// and "IsFree" and allows a table without rows.
    /// </summary>
    private static List<LevelRow> CheckLevels(Table table, IReadOnlySet<string> weights, IReadOnlySet<string> bosses, IReadOnlyList<string> biomes, bool isSpecial)
    {
        string[] required = isSpecial ? ["levelIndex", "IsFree", .. mLevelTexts, .. mLevelNumbers] : [.. mLevelTexts, .. mLevelNumbers];
        table.RequireColumns(required);
        // A column has to be a known setting or a segment prefab. Without this check a misspelt
        // segment would simply be passed over when the weights are collected, and the level would
        // be built without it.
        foreach (string column in table.Header)
        {
            if (Array.IndexOf(mLevelColumns, column) < 0 && !weights.Contains(column))
            {
                throw Problem(table.File, 1, $"column \"{column}\" is no segment of {FileName(ProviderRoadSegment.RESOURCE, ".xml")} and no level setting");
            }
        }
        if (!isSpecial && table.Rows.Count == 0)
        {
            throw Problem(table.File, 1, "the table has no levels");
        }
        var rows = new List<LevelRow>(table.Rows.Count);
        var indices = new HashSet<int>();
        for (int i = 0; i < table.Rows.Count; i++)
        {
            // Rows and Lines run in step, so the same index gives the row's values and its place
            // in the file.
            int line = table.Lines[i];
            float minLength = table.Number(i, "minLength", 1f, MAX_LEVEL_LENGTH);
            // The checked minimum is the lower limit of the maximum, which keeps each pair in
            // order. With minLength 300 and maxLength 200 the message reads "maxLength 200 is
            // outside 300 to 100000". Speed is handled the same way.
            float maxLength = table.Number(i, "maxLength", minLength, MAX_LEVEL_LENGTH);
            int botsAmount = table.Whole(i, "BotsAmount", 0, MAX_BOTS);
            float minSpeed = table.Number(i, "MinSpeed", 0.01f, 10f);
            float maxSpeed = table.Number(i, "MaxSpeed", minSpeed, 10f);
            float botSkins = table.Number(i, "BotSkins", 0f, 1000f);
            float deathTime = table.Number(i, "DeathTime", 0.01f, 3600f);
            float minCurvature = table.Number(i, "MinCurvature", -100f, 100f);
            float maxCurvature = table.Number(i, "MaxCurvature", -100f, 100f);
            float minCurvatureSpeed = table.Number(i, "MinCurvatureSpeed", 0f, 100f);
            float maxCurvatureSpeed = table.Number(i, "MaxCurvatureSpeed", 0f, 100f);
            string biome = table.Text(i, "Biome");
            // The raw cell is compared, before TextOrNone turns "0" into null. A level without a
            // biome therefore passes only if "0" is in the allowed list.
            if (!biomes.Contains(biome))
            {
                throw Problem(table.File, line, $"Biome \"{biome}\" is not one of {string.Join(", ", biomes)}");
            }
            // Holds an entry for each segment column in the header, zeros included; a segment with
            // no column has no entry.
            var rowWeights = new Dictionary<string, float>(StringComparer.Ordinal);
            float total = 0f;
            foreach (string column in table.Header)
            {
                if (weights.Contains(column))
                {
                    float weight = table.Number(i, column, 0f, 1_000_000f);
                    rowWeights[column] = weight;
                    total += weight;
                }
            }
            // Each weight is at least 0, so the sum is 0 only when all of them are. A table
            // without any segment column also ends up here, at its first row.
            if (total <= 0f)
            {
                throw Problem(table.File, line, "no segment has a weight above 0");
            }
            string? boss = TextOrNone(table.Text(i, "Boss"));
            if (boss != null && !bosses.Contains(boss))
            {
                throw Problem(table.File, line, $"Boss \"{boss}\" is no actor type of {FileName(ProviderActors.RESOURCE, ".xml")}");
            }
            // These values stay as they are for rows of the normal table, even when it has such
            // columns, because they are read only for special levels.
            int index = 0;
            bool isFree = false;
            if (isSpecial)
            {
                index = table.Whole(i, "levelIndex", 0, int.MaxValue);
                // Add returns false for an index already taken, so the message points to the later
                // of the two rows. Gaps and any order are accepted.
                if (!indices.Add(index))
                {
                    throw Problem(table.File, line, $"levelIndex {index} appears twice");
                }
                // TryParse ignores case and surrounding spaces, so "true" and "TRUE" are accepted
                // as well; "1" and "0" are not.
                if (!bool.TryParse(table.Text(i, "IsFree"), out isFree))
                {
                    throw Problem(table.File, line, "IsFree is not True or False");
                }
            }
            // The casts cut off fractions: a minLength of 150.9 becomes 150 and a BotSkins of 0.9
            // becomes 0. Cutting keeps the order, so MinLength stays at or below MaxLength, and
            // both remain at least 1.
            rows.Add(new LevelRow
            {
                Line = line,
                LevelIndex = index,
                IsFree = isFree,
                Name = TextOrNone(table.Text(i, "Name")),
                Biome = TextOrNone(biome),
                MinLength = (int)minLength,
                MaxLength = (int)maxLength,
                BotsAmount = botsAmount,
                MinSpeed = minSpeed,
                MaxSpeed = maxSpeed,
                BotSkins = (int)botSkins,
                DeathTime = deathTime,
                MinCurvature = minCurvature,
                MaxCurvature = maxCurvature,
                MinCurvatureSpeed = minCurvatureSpeed,
                MaxCurvatureSpeed = maxCurvatureSpeed,
                ItemName = TextOrNone(table.Text(i, "ItemName")),
                Boss = boss,
                Weights = rowWeights,
            });
        }
        return rows;
    }

    /// <summary>
    /// Builds one row per personality. Names are compared with case, and a second row with the same
    /// name is refused.
    /// </summary>
    private static List<BotRow> CheckBots(Table table)
    {
        table.RequireColumns(mBotColumns);
        if (table.Rows.Count == 0)
        {
            throw Problem(table.File, 1, "the table has no bots");
        }
        var rows = new List<BotRow>(table.Rows.Count);
        var personalities = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < table.Rows.Count; i++)
        {
            string personality = table.Text(i, "Personality");
            if (!personalities.Add(personality))
            {
                throw Problem(table.File, table.Lines[i], $"Personality \"{personality}\" appears twice");
            }
            float min = table.Number(i, "MinChance", 0f, 1f);
            // The row's own minimum is the lower limit here, so the two chances always form a
            // range within 0 to 1.
            float max = table.Number(i, "MaxChance", min, 1f);
            var preferences = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (string column in table.Header)
            {
                if (Array.IndexOf(mBotColumns, column) >= 0)
                {
                    continue;
                }
                if (!ContentNames.BotTargets.Contains(column))
                {
                    throw Problem(table.File, 1, $"column \"{column}\" is no bot target ({string.Join(", ", ContentNames.BotTargets)})");
                }
                preferences[column] = table.Number(i, column, 0f, 1_000_000f);
            }
            rows.Add(new BotRow { Line = table.Lines[i], Personality = personality, MinChance = min, MaxChance = max, Preferences = preferences });
        }
        return rows;
    }

    // The parser keeps an empty cell as "0": in a text column that means none.
    private static string? TextOrNone(string cell) => cell.Length == 0 || cell == LevelGenerator.NONE ? null : cell;

    /// <summary>
    /// Loads the text by resource name and passes it on with the file name used in messages. The
    /// overload below takes the text itself, so tables can also be checked without a file, as
    /// LevelRows and BotRows do.
    /// </summary>
    private static Table ReadTable(string resource)
    {
        string file = FileName(resource, ".csv");
        return ReadTable(file, ContentResources.LoadText(resource) ?? throw Problem(file, 0, "the file is missing"));
    }

    private static Table ReadTable(string file, string text)
    {
        // The parser skips empty lines: keep the file's own line number of each line it reads.
        var lines = new List<int>();
        // Filled together with the line numbers, so entry i of both lists describes the same
        // non-empty line, and entry 0 is the header.
        var cellCounts = new List<int>();
        string[] raw = text.Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            // The '\r' must go before the length is tested, or an empty line in a file with
            // Windows line ends would count as a row and shift the line numbers after it.
            string line = raw[i].Replace("\r", string.Empty, StringComparison.Ordinal);
            if (line.Length == 0)
            {
                continue;
            }
            lines.Add(i + 1);
            cellCounts.Add(line.Split(',').Length);
        }
        if (lines.Count == 0)
        {
            throw Problem(file, 0, "the file is empty");
        }
        // The header is the first line that is not empty, wherever it stands. Line numbers count
        // from 1 and the array from 0, hence the subtraction.
        string[] header = raw[lines[0] - 1].Replace("\r", string.Empty, StringComparison.Ordinal).Split(',');
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string column in header)
        {
            if (column.Trim('"').Length == 0)
            {
                throw Problem(file, lines[0], "a column has no name");
            }
            // Quotation marks are stripped before comparing, so Name and "Name" count as the same
            // column, just as they do in the header handed to Table.
            if (!seen.Add(column.Trim('"')))
            {
                throw Problem(file, lines[0], $"column \"{column.Trim('"')}\" appears twice");
            }
        }
        // Starts after the header, whose own empty names were refused above.
        for (int i = 1; i < lines.Count; i++)
        {
            // The parser drops an empty first cell and shifts the rest of the line one column to the left.
            if (raw[lines[i] - 1].StartsWith(','))
            {
                throw Problem(file, lines[i], "the first cell is empty");
            }
            if (cellCounts[i] != header.Length)
            {
                throw Problem(file, lines[i], $"{cellCounts[i]} cells where the header has {header.Length} columns");
            }
        }
        // The parser gets a function that returns the text already in hand, so the rows come from
        // the same text that was checked above.
        List<ParserCsv.Row> rows = new ParserCsv(file, _ => text).GetRows();
        return new Table(file, [.. header.Select(static column => column.Trim('"'))], rows, lines.GetRange(1, lines.Count - 1));
    }

    /// <summary>
    /// Initialises a provider and returns its items, never null or empty. The resource and item
    /// names are used only for messages; what is read depends on the provider passed in.
    /// </summary>
    private static T[] Document<T>(IProvider<T> provider, string resource, string item)
    {
        string file = FileName(resource, ".xml");
        try
        {
            provider.Initialize();
        }
        catch (FileNotFoundException)
        {
            throw Problem(file, 0, "the file is missing");
        }
        catch (InvalidDataException exception) when (!exception.Message.StartsWith("content/", StringComparison.Ordinal))
        {
            (int line, string what) = XmlFault(exception);
            throw Problem(file, line, what);
        }
        if (provider.Data == null || provider.Data.Length == 0)
        {
            throw Problem(file, 0, $"there is no <{item}> in it");
        }
        return provider.Data;
    }

    /// <summary>
    /// A null key and an empty one both count as missing, and keys are compared with case.
    /// CheckLevels and LineOf rely on the names being present and distinct after this.
    /// </summary>
    private static void Unique<T>(T[] items, Func<T, string?> key, string resource, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (T item in items)
        {
            string name = key(item) ?? "";
            if (name.Length == 0)
            {
                throw Problem(FileName(resource, ".xml"), 0, $"an item has no {what}");
            }
            if (!seen.Add(name))
            {
                throw Problem(FileName(resource, ".xml"), LineOf(resource, "\"" + name + "\"", 2), $"{what} \"{name}\" appears twice");
            }
        }
    }

    // Each item's "prefab" must be an object template the game builds: a misspelt one would load nothing once the game runs.
    private static void Templates<T>(T[] items, Func<T, string?> type, Func<T, string?> template, IReadOnlyList<string> known, string resource, string what)
    {
        foreach (T item in items)
        {
            // A missing prefab becomes an empty name, which fails the lookup like a misspelt one;
            // the message then tells the two cases apart. The line is found by the item's type, as
            // a missing prefab leaves no text to search for.
            string name = template(item) ?? "";
            if (!known.Contains(name))
            {
                int line = LineOf(resource, "type=\"" + type(item) + "\"", 1);
                throw Problem(FileName(resource, ".xml"), line,
                    name.Length == 0 ? $"{what} \"{type(item)}\" has no prefab" : $"{what} \"{type(item)}\": prefab \"{name}\" is no object template of the game");
            }
        }
    }

    /// <summary>
    /// Checks that each listed name occurs among the items. Something absent has no line, so the
    /// message names only the file.
    /// </summary>
    private static void Require<T>(T[] items, Func<T, string?> key, string resource, string what, params string[] names)
    {
        foreach (string name in names)
        {
            if (!items.Any(item => key(item) == name))
            {
                throw Problem(FileName(resource, ".xml"), 0, $"the game needs the {what} \"{name}\", which is missing");
            }
        }
    }

    private static T Guard<T>(string file, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (InvalidDataException exception)
        {
            // The message names the resource first; the line then says where and what.
            string text = exception.Message.StartsWith(file, StringComparison.Ordinal) ? exception.Message[file.Length..].TrimStart(':', ' ') : exception.Message;
            Match at = LineInText().Match(text);
            throw at.Success
                ? Problem("content/" + file, int.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture), text[(at.Index + at.Length)..].TrimStart(',', ' ', ':'))
                : Problem("content/" + file, 0, text);
        }
    }

    // The serializer wraps the reader's fault with its position ("There is an error in XML document (3, 5).").
    private static (int Line, string What) XmlFault(Exception exception)
    {
        int line = 0;
        string what = exception.Message;
        // Walks from the outer exception to the innermost. A line number held by an XmlException
        // wins over one found in a message text, which is used only while no line is known. The
        // message is overwritten at each step, so the innermost one, closest to the cause,
        // remains.
        for (Exception? inner = exception; inner != null; inner = inner.InnerException)
        {
            if (inner is XmlException xml && xml.LineNumber > 0)
            {
                line = xml.LineNumber;
            }
            else if (line == 0 && XmlPosition().Match(inner.Message) is { Success: true } position)
            {
                line = int.Parse(position.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            what = inner.Message;
        }
        // The position is cut out of the text because Problem puts the line in front of it.
        return (line, XmlPosition().Replace(what, "").Trim());
    }

    /// <summary>
    /// Finds the line, counted from 1, on which the needle appears for the given time, after
    /// skipping the first "after" lines. A line counts once however often it holds the needle. The
    /// result 0 means not found or no text, and Problem then leaves the line out.
    /// </summary>
    private static int LineOf(string resource, string needle, int occurrence, int after = 0)
    {
        string? text = ContentResources.LoadText(resource);
        if (text == null)
        {
            return 0;
        }
        string[] lines = text.Split('\n');
        int found = 0;
        for (int i = after; i < lines.Length; i++)
        {
            if (lines[i].Contains(needle, StringComparison.Ordinal) && ++found == occurrence)
            {
                return i + 1;
            }
        }
        return 0;
    }

    /// <summary>
    /// Uses the real name of the file found, extension included. The given extension is only for a
    /// file that cannot be found, so that its message still names something to look for.
    /// </summary>
    private static string FileName(string resource, string extension)
    {
        string? found = ContentResources.Find(resource);
        return "content/" + (found == null ? resource + extension : Path.GetFileName(found));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every system, matching how the
    /// cells are parsed.
    /// </summary>
    private static string Number(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Problem(...)",
    /// also within an expression such as "?? throw".
    /// </summary>
    private static ContentProblem Problem(string file, int line, string what)
    {
        // One line, whatever the reader quoted: "Name cannot begin with the '\n' character" must not break it.
        what = what.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
        return new(line > 0 ? string.Create(CultureInfo.InvariantCulture, $"{file} line {line}: {what}") : file + ": " + what);
    }

    /// <summary>
    /// Matches letters only. A quoted name with a digit or an underscore is passed over, and
    /// AnalyticsSection then falls back to the section's line if nothing else matches.
    /// </summary>
    [GeneratedRegex("\"[A-Za-z]+\"")]
    private static partial Regex QuotedName();

    [GeneratedRegex(@"line (\d+)")]
    private static partial Regex LineInText();

    /// <summary>
    /// Group 1 is the line, the second number the column. The full stop is optional but part of the
    /// match, so removing the match leaves no stray one behind.
    /// </summary>
    [GeneratedRegex(@"\((\d+), \d+\)\.?")]
    private static partial Regex XmlPosition();

    /// <summary>One table read by the game's parser, with the file's line of each row.</summary>
    private sealed class Table(string file, string[] header, List<ParserCsv.Row> rows, List<int> lines)
    {
        public string File { get; } = file;

        /// <summary>
        /// The names without quotation marks, in file order; lookups compare them exactly, with
        /// case.
        /// </summary>
        public string[] Header { get; } = header;

        public List<ParserCsv.Row> Rows { get; } = rows;

        /// <summary>
        /// Entry i is the line of Rows[i] in the file, counted from 1 and with empty lines included
        /// in the count.
        /// </summary>
        public List<int> Lines { get; } = lines;

        public void RequireColumns(IEnumerable<string> columns)
        {
            foreach (string column in columns)
            {
                if (Array.IndexOf(Header, column) < 0)
                {
                    throw Problem(File, 1, $"the column \"{column}\" is missing");
                }
            }
        }

        public string Text(int row, string column) => Rows[row].GetValue<string>(column) ?? "";

        /// <summary>
        /// Reads a cell as a finite number within limits that are themselves allowed. TryParse
        /// accepts "NaN" and "Infinity" as numbers, so the finite test has to follow; NaN would
        /// also slip past both comparisons of the range.
        /// </summary>
        public float Number(int row, string column, float min, float max)
        {
            string cell = Text(row, column);
            if (!float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            {
                throw Problem(File, Lines[row], $"{column} \"{cell}\" is not a number");
            }
            if (value < min || value > max)
            {
                // The class name is needed because this method has the same name as the formatting
                // helper of the outer class and hides it.
                throw Problem(File, Lines[row], $"{column} {ContentCheck.Number(value)} is outside {ContentCheck.Number(min)} to {ContentCheck.Number(max)}");
            }
            return value;
        }

        /// <summary>
        /// Refuses a cell with a decimal point, even "3.0". A number too large for an int fails to
        /// parse as well, so it is reported as not a whole number instead of as outside the range.
        /// </summary>
        public int Whole(int row, string column, int min, int max)
        {
            string cell = Text(row, column);
            if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                throw Problem(File, Lines[row], $"{column} \"{cell}\" is not a whole number");
            }
            if (value < min || value > max)
            {
                throw Problem(File, Lines[row], string.Create(CultureInfo.InvariantCulture, $"{column} {value} is outside {min} to {max}"));
            }
            return value;
        }
    }

}
