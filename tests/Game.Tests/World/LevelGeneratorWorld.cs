/*
 * Builds a level generator over a WorldScene without a road, fed only with templates and tables
 * made in code, and lets tests step it and read which segments lie live. The constructor registers
 * the templates first, then builds the actor and part factories, then creates the generator,
 * initializes it with the parsed tables and hands it the factories and parameters. Those
 * parameters are the same instances the properties expose, so test and generator share them. The
 * static helpers compose table text, which ReadTables turns into LevelTables. Each instance owns
 * its scene and has to be disposed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Resources;
using Frame;
using Frame.Signals;
using Game.Factories;
using Game.Providers;
using Game.World;
using Game.World.Actors;
using Game.World.Parts;

namespace Game.Tests.World;

/// <summary>A level generator with small level tables, a few plain segment kinds and a recording of what it reports.</summary>
/// <remarks>
/// Segments: the start "ps" (30 long), the finish "f" (30 long, its line at z 15), "A" (100 long, a spawner of two coins)
/// and "B" (75 long, one coin: with only these the road grows as fast as the player advances), each also under the biome prefix "Forest_". The boss actor is "Grizzly".
/// </remarks>
public sealed class LevelGeneratorWorld : IDisposable
{
    public const string BOSS = "Grizzly";
    public const string BIOME = "Forest";

    /// <summary>
    /// Row writes its values in exactly this order, so a column added or moved here needs the same
    /// change there. The last two columns are named after the segments and hold their weights.
    /// </summary>
    public const string LEVELS_HEADER =
        "Name,Biome,minLength,maxLength,BotsAmount,MinSpeed,MaxSpeed,BotSkins,DeathTime,MinCurvature,MaxCurvature,MinCurvatureSpeed,MaxCurvatureSpeed,ItemName,Boss,A,B";

    public const string BOTS =
        "Personality,MinChance,MaxChance,c\nCollector,0.5,0.9,10\nWanderer,0.2,0.3,1\nSpeedster,0.6,0.95,2";

    public const string BOT_NAMES = "Ziggy\nPixel\nNova\nRocket\nBlaze\nAce\n";

    /// <summary>
    /// The length sets both the ground box and the end point of a segment, and the last letter of
    /// the name decides what BuildSegment puts on it.
    /// </summary>
    private static readonly (string Name, float Length)[] mSegments = [("ps", 30f), ("f", 30f), ("A", 100f), ("B", 75f)];


    /// <summary>
    /// Property initializers run before this body, so Scene, Events and the parameters already
    /// exist when it reads them.
    /// </summary>
    public LevelGeneratorWorld(string levels, string? specialLevels = null, string bots = BOTS, string botNames = BOT_NAMES)
    {
        // Nothing of the shipped content: only the tables given here.
        Scene.UseFolderAsContent();

        // Registered as builders rather than finished objects: each call of the delegate makes a
        // new object tree.
        Templates.Register(BOSS, () => BuildCharacter(BOSS));
        Templates.Register("Coin", BuildCoin);
        foreach ((string name, float length) in mSegments)
        {
            // The loop variables are new in each round, so each delegate keeps its own name and
            // length. The second registration differs only by the prefix, as in "Forest_A".
            Templates.Register(name, () => BuildSegment(name, length));
            Templates.Register(BIOME + "_" + name, () => BuildSegment(BIOME + "_" + name, length));
        }
        var plant = new Plant();
        // The boss record uses the same name for template and type, and it is also the one boss
        // name that ReadTables accepts.
        Actors = new FactoryActors(
            plant,
            new RecordsProvider<DataActor>(
                WorldScene.RacerTuning,
                new DataActor { Template = WorldScene.FLYING_COIN, Type = Character.COIN_TYPE },
                new DataActor { Template = BOSS, Type = BOSS, ForwardMoveAcceleration = 1f, MaxZVelocity = 40f, MaxXVelocity = 10f }),
            new SceneObjectProvider());
        // Ties the part type "c", which the spawner on segment "A" asks for, to the "Coin"
        // template registered above.
        var parts = new FactorySegmentParts(plant, new RecordsProvider<DataSegmentPart>(new DataSegmentPart { Type = "c", Template = "Coin" }));

        Generator = new SceneObject("LevelGenerator").AddBehaviour<LevelGenerator>();
        Tables = ReadTables(levels, specialLevels, bots, botNames);
        Generator.Initialize(Tables, null);
        Generator.FactoryActors = Actors;
        // The segment factory takes the generator and the generator holds the factory, so the
        // generator has to exist first and receives the factory through a property. The records
        // list only the plain names; the prefixed ones exist as templates alone.
        Generator.FactoryRoadSegment = new FactoryRoadSegment(
            plant,
            Generator,
            parts,
            new RecordsProvider<DataRoadSegment>([.. mSegments.Select(static segment => new DataRoadSegment { Type = segment.Name, Template = segment.Name })]));
        Generator.Events = Events;
        Generator.Offset = Offset;
        Generator.LevelSeed = LevelSeed;
        Generator.LevelIndex = LevelIndex;
        Generator.IsMagnetActive = IsMagnetActive;
        Generator.BotDecisionChance = BotDecisionChance;
        Generator.BotSpeedModifier = BotSpeedModifier;
        Generator.SpeedModifier = SpeedModifier;
        Generator.Skins = Skins;
    }

    /// <summary>
    /// Made without a road because the segments bring their own ground. Dispose releases it.
    /// </summary>
    public WorldScene Scene { get; } = new(withRoad: false);

    public LevelGenerator Generator { get; }

    public FactoryActors Actors { get; }

    public LevelGeneratorEventLog Events { get; } = new();

    public Parameter<int> Offset { get; } = new(0);

    public Parameter<int> LevelSeed { get; } = new(1234567);

    public Parameter<int> LevelIndex { get; } = new(0);

    public Parameter<bool> IsMagnetActive { get; } = new(false);

    public Parameter<float> BotDecisionChance { get; } = new(0f);

    public Parameter<float> BotSpeedModifier { get; } = new(0f);

    public Parameter<float> SpeedModifier { get; } = new(1f);

    public Parameter<List<Skin>> Skins { get; } = new([]);

    /// <summary>Error lines of the platform log.</summary>
    public IReadOnlyList<string> Errors => Scene.Errors;

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: read before the generator has a player,
    /// this gives null and the first member access fails.
    /// </summary>
    public Character Player => Generator.PlayerCharacter!;

    private TemplateRegistry Templates => Scene.Host.Runtime.Templates;

    /// <summary>A level table with the usual header.</summary>
    /// <summary>The tables the generator was given.</summary>
    public LevelTables Tables { get; }

    /// <summary>
    /// Without rows the result is the header and a line break, which is how an empty special-level
    /// table comes about.
    /// </summary>
    public static string Levels(params string[] rows) => LEVELS_HEADER + "\n" + string.Join("\n", rows);

    /// <summary>A special-level table of rows that each begin with their level index: the usual header after "levelIndex" and "IsFree", no level free.</summary>
    public static string SpecialLevels(params string[] rows) =>
        "levelIndex,IsFree," + Levels([.. rows.Select(static row => row.Insert(row.IndexOf(',', StringComparison.Ordinal), ",False"))]);

    /// <summary>The tables as the game reads and checks them, the segments "A" and "B" weighed, the boss and the biome (or none, "0") known.</summary>
    public static LevelTables ReadTables(string levels, string? specialLevels = null, string bots = BOTS, string botNames = BOT_NAMES)
    {
        // Names are compared ordinally, so "a" would not count as segment "A". These names have to
        // match the last two columns of LEVELS_HEADER.
        var weights = new HashSet<string>(["A", "B"], StringComparer.Ordinal);
        var bosses = new HashSet<string>([BOSS], StringComparer.Ordinal);
        string[] biomes = [LevelGenerator.NONE, BIOME];
        // The table texts are passed in directly. A null special table becomes one with a header
        // and no rows.
        return new LevelTables(
            ContentCheck.LevelRows("content/LevelsData.csv", levels, weights, bosses, biomes, isSpecial: false),
            ContentCheck.LevelRows("content/BossAndBonusLevels.csv", specialLevels ?? SpecialLevels(), weights, bosses, biomes, isSpecial: true),
            ContentCheck.BotRows("content/BotsData.csv", bots),
            ContentCheck.BotNames("content/BotNames.txt", botNames));
    }

    /// <summary>One level row: segments "A" and "B" weighed alike unless told, bots of speed factor 0.9 to 1.1.</summary>
    public static string Row(string name, int minLength, int maxLength, int bots, string biome = "0", string boss = "0", float weightA = 1f, float weightB = 1f)
    {
        // The invariant culture keeps the decimal point; a decimal comma would split one value
        // into two columns. Row("L", 100, 200, 3) gives
        // "L,0,100,200,3,0.9,1.1,2,2,-0.5,1,0.95,1.05,0,0,1,1", seventeen values for seventeen
        // columns.
        return string.Create(CultureInfo.InvariantCulture,
            $"{name},{biome},{minLength},{maxLength},{bots},0.9,1.1,2,2,-0.5,1,0.95,1.05,0,{boss},{weightA},{weightB}");
    }

    public void Step(int steps = 1) => Scene.Step(steps);

    /// <summary>The live segments by their z, with the template each was made from.</summary>
    public SortedDictionary<float, string> LiveSegments()
    {
        // Keyed by z, so of two live segments at the same z only the one visited last is kept.
        var segments = new SortedDictionary<float, string>();
        foreach (SceneObject sceneObject in Scene.Host.Runtime.Objects)
        {
            // Only objects active in the hierarchy count, and RoadSegment is looked for on the
            // object itself, which is where BuildSegment puts it.
            if (sceneObject.ActiveInHierarchy && sceneObject.GetBehaviour<RoadSegment>() != null)
            {
                segments[sceneObject.Transform.Position.Z] = sceneObject.Name;
            }
        }
        return segments;
    }

    /// <summary>Carries the (paused) player to the finish a few units per step and lists every segment laid on the way.</summary>
    public List<string> DriveToTheFinish(float stepLength = 5f, int maxSteps = 5000)
    {
        // Starts from what already lies on the road and keeps entries after their segment is no
        // longer live, so the result covers the whole way.
        var laid = new SortedDictionary<float, string>(LiveSegments());
        Generator.Pause();
        // Checked before the first move, so a finish that is already live ends the loop at once.
        // Running out of steps raises no error: the list then simply lacks the finish. The
        // defaults allow 5000 times 5, or 25000 units.
        for (int i = 0; i < maxSteps && !LiveSegments().ContainsValue(FinishName()); i++)
        {
            // At 5 units a step even the shortest segment, 30 long, spans six steps.
            Player.Transform.Position += new Vector3(0f, 0f, stepLength);
            Step();
            foreach (KeyValuePair<float, string> segment in LiveSegments())
            {
                // A segment seen again at the same z overwrites its own entry, so it is listed
                // once.
                laid[segment.Key] = segment.Value;
            }
        }
        // Ordered by z, not by the time each segment was laid.
        return [.. laid.Values];
    }

    public void Dispose() => Scene.Dispose();

    /// <summary>
    /// Has to give the names under which the constructor registers the finish: "f" without a biome,
    /// "Forest_f" with one.
    /// </summary>
    private string FinishName() => Generator.BiomePrefix == null ? "f" : Generator.BiomePrefix + "_f";

    private static SceneObject BuildCharacter(string name)
    {
        var root = new SceneObject(name) { Layer = Layers.ACTORS };
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        BoxCollider trigger = root.AddBehaviour<BoxCollider>();
        // Raises the box by half a unit, so that it sits above the character's origin and not
        // around it.
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.IsTrigger = true;
        root.AddBehaviour<Character>();
        return root;
    }

    /// <summary>
    /// Serves both as the "Coin" template and as the fixed coin on segment "B"; each call returns a
    /// separate object.
    /// </summary>
    private static SceneObject BuildCoin()
    {
        var coin = new SceneObject("Coin") { Layer = Layers.TRIGGERS };
        coin.AddBehaviour<BoxCollider>().IsTrigger = true;
        coin.AddBehaviour<Coin>();
        return coin;
    }

    /// <summary>
    /// The origin lies at the near end. The ground box is centred at half the length, so for "A" it
    /// reaches from z 0 to 100 with the end point at 100. Its centre at y 0.5 and height of 1 put
    /// the surface at y 1.
    /// </summary>
    private static SceneObject BuildSegment(string name, float length)
    {
        var root = new SceneObject(name);
        var ground = new SceneObject("Ground") { Layer = Layers.GROUND };
        ground.Transform.SetParent(root.Transform, worldPositionStays: false);
        ground.Transform.LocalPosition = new Vector3(0f, 0.5f, length / 2f);
        ground.AddBehaviour<BoxCollider>().Size = new Vector3(10f, 1f, length);
        var end = new SceneObject("EndPoint");
        end.Transform.SetParent(root.Transform, worldPositionStays: false);
        end.Transform.LocalPosition = new Vector3(0f, 0f, length);
        // Testing only the last letter lets "f" and "Forest_f" share this branch. "ps" matches
        // none of the three tests and stays plain ground.
        if (name.EndsWith('f'))
        {
            var line = new SceneObject("FinishLine") { Layer = Layers.TRIGGERS };
            line.Transform.SetParent(root.Transform, worldPositionStays: false);
            line.Transform.LocalPosition = new Vector3(0f, 2f, 15f);
            BoxCollider volume = line.AddBehaviour<BoxCollider>();
            // Reaches from z 14.5 to 15.5 and 6 units to either side, wider than the ground's 5.
            volume.Size = new Vector3(12f, 4f, 1f);
            volume.IsTrigger = true;
            line.AddBehaviour<FinishLine>();
        }
        if (name.EndsWith('A'))
        {
            var spawner = new SceneObject("Spawner");
            spawner.Transform.SetParent(root.Transform, worldPositionStays: false);
            spawner.Transform.LocalPosition = new Vector3(0f, 1.5f, 50f);
            BoxCollider area = spawner.AddBehaviour<BoxCollider>();
            // Centred at z 50, this covers z 20 to 80 of the segment and 4 units to either side.
            // The collider stays disabled and is handed to the spawner below.
            area.Size = new Vector3(8f, 1f, 60f);
            area.Enabled = false;
            SegmentPartSpawner parts = spawner.AddBehaviour<SegmentPartSpawner>();
            parts.Collider = area;
            parts.Amount = 2;
            parts.PartNames = ["c"];
        }
        if (name.EndsWith('B'))
        {
            SceneObject coin = BuildCoin();
            coin.Transform.SetParent(root.Transform, worldPositionStays: false);
            // This coin is part of the segment itself and needs neither spawner nor part factory.
            coin.Transform.LocalPosition = new Vector3(1f, 1.5f, 40f);
        }
        RoadSegment segment = root.AddBehaviour<RoadSegment>();
        segment.EndPoint = end.Transform;
        return root;
    }
}
