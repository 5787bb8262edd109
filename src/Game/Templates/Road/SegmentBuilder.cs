using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.World;
using Game.World.Input;
using Game.World.Parts;

namespace Game.Templates.Road;

/// <summary>
/// Assembles one road segment: its colliders and parts every time, and its static look (road, ground, props, ramps)
/// merged into one vertex-coloured mesh the first time the template is made in an engine.
/// </summary>
/// <remarks>Local frame: the segment runs from z = 0 to <see cref="Length"/>; the road is x −5 to 5 with its floor at y = 1.</remarks>
internal sealed class SegmentBuilder
{
    public const float FLOOR_Y = 1f;
    public const float HALF_WIDTH = 5f;

    /// <summary>The ground beside the raised road.</summary>
    public const float GROUND_Y = -1f;

    /// <summary>Long surfaces are cut every this many units along z, so the bend curves them smoothly.</summary>
    public const float SLICE_LENGTH = 2f;

    /// <summary>
    /// The merged look is one mesh for every this many units along z: a frame leaves out the pieces behind the
    /// camera and past the fog instead of drawing a whole segment (a whole number of slices, so no cut piece straddles two).
    /// </summary>
    public const float LOOK_BAND_LENGTH = 20f;

    public const float RAMP_THICKNESS = 0.6f;

    /// <summary>How far a ramp's slope runs on under the floor before its foot, along the slope, at most...</summary>
    public const float RAMP_LEAD_IN = 2.5f;

    /// <summary>...and at most this deep under the floor, well within a racer's ground probe of one unit.</summary>
    public const float RAMP_LEAD_IN_DROP = 0.8f;

    /// <summary>The bot target name of ramps, as "BotsData" weighs them.</summary>
    public const string RAMP_TARGET = "ramp";

    /// <summary>The three lanes' centres, left to right.</summary>
    public static readonly float[] Lanes = [-3f, 0f, 3f];

    private readonly MeshBuilder? mLook;
    private readonly List<(float From, float To)> mClearings = [];

    public SegmentBuilder(string templateName, BiomeStyle style, float length, int seed)
    {
        TemplateName = templateName;
        Style = style;
        Length = length;
        Random = new Pcg32(seed);
        Root = new SceneObject(templateName);
        RoadMeshes meshes = RoadMeshes.Current;
        if (meshes.IsMergingLooks && !meshes.TryGetLook(templateName, out _))
        {
            mLook = new MeshBuilder { BandLength = LOOK_BAND_LENGTH };
        }
    }

    public string TemplateName { get; }

    public BiomeStyle Style { get; }

    public float Length { get; }

    /// <summary>Draws the scenery's placement; only used while the look is being made.</summary>
    public Pcg32 Random { get; }

    public SceneObject Root { get; }

    /// <summary>Where the look of the road begins; the start segment reaches back behind the racers.</summary>
    public float ViewStart { get; set; }

    /// <summary>How many props stand at the roadside, relative to a normal run.</summary>
    public float PropDensity { get; set; } = 1f;

    /// <summary>Stretches of the roadside kept free of props (stands, gates).</summary>
    public IReadOnlyList<(float From, float To)> Clearings => mClearings;

    /// <summary>
    /// How far above a ramp's slope a racer rides: it is lifted onto the slope where the slope runs on under the
    /// floor, so it leaves the top this much higher than the top itself.
    /// </summary>
    public static float RampRideHeight(float angle) => MathF.Min(RAMP_LEAD_IN * MathF.Sin(angle), RAMP_LEAD_IN_DROP);

    public void KeepClear(float from, float to) => mClearings.Add((from, to));

    /// <summary>Adds a long surface to the look, cut along z for the bend.</summary>
    public void AddLong(Mesh mesh, Matrix4x4 at, Color color)
    {
        if (mLook != null)
        {
            mLook.SliceLength = SLICE_LENGTH;
            mLook.Add(mesh, at, color);
        }
    }

    /// <summary>Adds a small prop to the look as it is.</summary>
    public void AddSmall(Mesh mesh, Matrix4x4 at, Color color)
    {
        if (mLook != null)
        {
            mLook.SliceLength = 0f;
            mLook.Add(mesh, at, color);
        }
    }

    /// <summary>The look's builder set up for small props (uncut), or null when this instance does not make the look.</summary>
    public MeshBuilder? SmallBuilder()
    {
        if (mLook != null)
        {
            mLook.SliceLength = 0f;
        }
        return mLook;
    }

    public SceneObject Child(string name, Vector3 position, int layer = Layers.DEFAULT)
    {
        var child = new SceneObject(name) { Layer = layer };
        child.Transform.SetParent(Root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }

    /// <summary>The road's floor from <paramref name="from"/> to <paramref name="to"/>: a box on "Ground" whose top is y = 1.</summary>
    public BoxCollider Floor(float from, float to)
    {
        SceneObject floor = Child("Floor", new Vector3(0f, FLOOR_Y - 0.5f, (from + to) * 0.5f), Layers.GROUND);
        BoxCollider collider = floor.AddBehaviour<BoxCollider>();
        collider.Size = new Vector3(2f * HALF_WIDTH, 1f, to - from);
        return collider;
    }

    /// <summary>
    /// A ramp rising from the floor at <paramref name="z"/> to <paramref name="height"/> over <paramref name="length"/>:
    /// a box on "Ground" tilted to the slope, so a ray finds the slope's normal; bots see it as a "ramp".
    /// </summary>
    public BoxCollider Ramp(float x, float width, float z, float length, float height)
    {
        float angle = MathF.Atan2(height, length);
        var normal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        var along = new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle));
        var slopeMiddle = new Vector3(x, FLOOR_Y + height * 0.5f, z + length * 0.5f);
        float slope = MathF.Sqrt(length * length + height * height);
        // The slope reaches on under the floor in front of the ramp: a racer's ground probe meets it from above
        // before the racer reaches the foot, and lifts it onto the slope instead of letting it run into the box.
        float buried = MathF.Min(RAMP_LEAD_IN, RAMP_LEAD_IN_DROP / MathF.Sin(angle));
        SceneObject ramp = Child("Ramp", slopeMiddle - along * (buried * 0.5f) - normal * (RAMP_THICKNESS * 0.5f), Layers.GROUND);
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        BoxCollider collider = ramp.AddBehaviour<BoxCollider>();
        collider.Size = new Vector3(width, RAMP_THICKNESS, slope + buried);
        ramp.AddBehaviour<BotTarget>().Name = RAMP_TARGET;
        if (mLook != null)
        {
            AddLong(UnitMeshes.Wedge, Matrix4x4.CreateScale(width, height, length) * Matrix4x4.CreateTranslation(slopeMiddle), Style.Ramp);
            // Stripes across the slope and darker rails along its sides, lying on the surface.
            Matrix4x4 tilt = Matrix4x4.CreateRotationX(-angle);
            for (int i = 1; i <= 3; i++)
            {
                Vector3 at = slopeMiddle + along * (slope * (i / 4f - 0.5f)) + normal * 0.02f;
                AddSmall(UnitMeshes.Box, Matrix4x4.CreateScale(width - 0.6f, 0.04f, 0.45f) * tilt * Matrix4x4.CreateTranslation(at), Style.RampStripe);
            }
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 rail = slopeMiddle + new Vector3(side * (width * 0.5f - 0.12f), 0f, 0f) + normal * 0.03f;
                AddLong(UnitMeshes.Box, Matrix4x4.CreateScale(0.24f, 0.06f, slope) * tilt * Matrix4x4.CreateTranslation(rail), Color.Lerp(Style.Ramp, Color.Black, 0.25f));
            }
        }
        return collider;
    }

    /// <summary>A coin on the road at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Coin Coin(float x, float z) => Place(PartTemplates.BuildCoin(), x, z).GetBehaviour<Coin>()!;

    /// <summary>Coins every <paramref name="spacing"/> units along a lane, from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public void CoinRow(float x, float from, float to, float spacing)
    {
        for (float z = from; z <= to + 0.01f; z += spacing)
        {
            Coin(x, z);
        }
    }

    /// <summary>Puts a part made from its template into the segment, standing at <paramref name="position"/>.</summary>
    public SceneObject Place(SceneObject part, Vector3 position)
    {
        part.Transform.SetParent(Root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        return part;
    }

    /// <summary>A part standing on the road at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public SceneObject Place(SceneObject part, float x, float z) => Place(part, new Vector3(x, FLOOR_Y, z));

    /// <summary>
    /// A part spawner: <paramref name="amount"/> parts drawn from <paramref name="partNames"/> at whole-number spots of the
    /// volume centred on (<paramref name="center"/>.X, <paramref name="center"/>.Z), standing at <paramref name="center"/>.Y.
    /// </summary>
    public SegmentPartSpawner Spawner(Vector3 center, Vector2 size, int amount, params string[] partNames)
    {
        SceneObject host = Child("Spawner", center);
        // The volume only bounds the spots; switched off, physics never sees it.
        BoxCollider volume = host.AddBehaviour<BoxCollider>();
        volume.Size = new Vector3(size.X, 1f, size.Y);
        volume.Enabled = false;
        SegmentPartSpawner spawner = host.AddBehaviour<SegmentPartSpawner>();
        spawner.Collider = volume;
        spawner.Amount = amount;
        spawner.PartNames = [.. partNames];
        return spawner;
    }

    /// <summary>Decoration at the roadside: <paramref name="amount"/> of the biome's props on these spots, chosen anew each time the segment is laid.</summary>
    public ActivateRandomObjects RandomDecor(ReadOnlySpan<Vector3> spots, int amount)
    {
        SceneObject host = Child("RandomDecor", Vector3.Zero);
        host.SetActive(false);
        var objects = new List<SceneObject>(spots.Length);
        Mesh prop = PartMeshes.Decor(Style);
        foreach (Vector3 spot in spots)
        {
            var decor = new SceneObject(Style.DecorTemplate);
            decor.Transform.SetParent(host.Transform, worldPositionStays: false);
            decor.Transform.LocalPosition = spot;
            MeshRenderer renderer = decor.AddBehaviour<MeshRenderer>();
            renderer.Mesh = prop;
            renderer.Instanced = true;
            objects.Add(decor);
        }
        ActivateRandomObjects chooser = host.AddBehaviour<ActivateRandomObjects>();
        chooser.Amount = amount;
        chooser.Objects = objects;
        host.SetActive(true);
        return chooser;
    }

    /// <summary>Finishes the segment: the road's look and scenery, the merged renderer, the end point and the segment behaviour.</summary>
    public SceneObject Build()
    {
        if (mLook != null)
        {
            Scenery.AddBase(this, ViewStart, Length);
            RoadMeshes.Current.AddLook(TemplateName, mLook);
            mLook.Clear();
        }
        // A segment built only to be read has no look when its template's look was not made yet.
        if (RoadMeshes.Current.TryGetLook(TemplateName, out IReadOnlyList<Mesh> look))
        {
            foreach (Mesh mesh in look)
            {
                Child("Look", Vector3.Zero).AddBehaviour<MeshRenderer>().Mesh = mesh;
            }
        }
        SceneObject end = Child("EndPoint", new Vector3(0f, FLOOR_Y, Length));
        RoadSegment segment = Root.AddBehaviour<RoadSegment>();
        segment.EndPoint = end.Transform;
        return Root;
    }
}
