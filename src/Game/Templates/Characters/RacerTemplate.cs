using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.World.Actors;
using Game.World.View;

namespace Game.Templates.Characters;

/// <summary>Builds a racer's object: the <see cref="Character"/> with its trigger, and its view with trail, effects, place label and flag.</summary>
/// <remarks>
/// The root faces −z, as the ground probe of the running state expects of an actor (its ground's normal turned by
/// −90° about x must lie along the actor's forward); the view turns back by 180°, so bodies built facing +z ride
/// forward. Effects are placed in the view's frame: +z ahead, y up from the road.
/// </remarks>
public static class RacerTemplate
{
    public const string VIEW = "View";
    public const string BODY_ROOT = "BodyRoot";
    public const string GROUND_TRAIL = "GroundTrail";
    public const string SNOW = "Snow";
    public const string FLY_PARTICLES = "FlyParticles";
    public const string BOOST_PARTICLES = "BoostParticles";
    public const string HIGH_SPEED_PARTICLES = "HighSpeedParticles";
    public const string PLACE_TEXT = "PlaceText";
    public const string FLAG = "Flag";

    /// <summary>The trigger that bumps other racers: the rider's height and the board's length, a little wider than the board.</summary>
    /// <remarks>Racers of a special level start 1 apart side by side: two triggers narrower than that do not touch at the start.</remarks>
    public static readonly Vector3 TriggerSize = new(0.8f, 1.8f, 1.4f);

    public static readonly Vector3 TriggerCenter = new(0f, 0.9f, 0f);

    /// <summary>A racer named <paramref name="name"/>; a boss passes its own body and a larger <paramref name="scale"/> for its looks (its trigger stays the same).</summary>
    public static SceneObject Build(string name, float scale = 1f, Func<SceneObject>? presetBody = null)
    {
        var root = new SceneObject(name) { Layer = Layers.ACTORS };
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        BoxCollider trigger = root.AddBehaviour<BoxCollider>();
        trigger.Center = TriggerCenter;
        trigger.Size = TriggerSize;
        trigger.IsTrigger = true;
        // The character comes first: the view looks for it when it wakes.
        root.AddBehaviour<Character>();

        Transform view = Child(VIEW, root.Transform, Vector3.Zero);
        view.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        view.LocalScale = new Vector3(scale);
        Transform bodyRoot = Child(BODY_ROOT, view, Vector3.Zero);
        CharacterBody? preset = null;
        if (presetBody != null)
        {
            SceneObject body = presetBody();
            body.Transform.SetParent(bodyRoot, worldPositionStays: false);
            preset = body.GetBehaviour<CharacterBody>();
        }

        TrailRenderer trail = Child(GROUND_TRAIL, view, new Vector3(0f, 0.04f, -0.6f)).SceneObject.AddBehaviour<TrailRenderer>();
        trail.Time = 0.6f;
        trail.Width = 0.5f;
        trail.Color = Color.White.WithAlpha(0.6f);
        trail.EndColor = Color.FromHex("#BFE6FF").WithAlpha(0f);

        Transform snowRoot = Child(SNOW, view, Vector3.Zero);
        var sprays = new List<SceneObject>(2);
        foreach (float side in new[] { -0.26f, 0.26f })
        {
            Transform spray = Child("SnowSpray", snowRoot, new Vector3(side, 0.05f, -0.7f));
            // Back, up and a little outwards.
            spray.LocalEulerAngles = new Vector3(-25f, 180f - side * 40f, 0f);
            Emitter(spray, rate: 30f, lifetime: 0.45f, speed: 3.2f, spread: 28f, gravity: -7f, size: 0.22f,
                Color.White.WithAlpha(0.9f), Color.FromHex("#CFEAFF").WithAlpha(0f));
            sprays.Add(spray.SceneObject);
        }

        Transform fly = Child(FLY_PARTICLES, view, new Vector3(0f, 0.7f, 0f));
        Emitter(fly, rate: 24f, lifetime: 0.6f, speed: 1.5f, spread: 180f, gravity: 0f, size: 0.14f, Palette.Gold, Color.White.WithAlpha(0f));
        fly.SceneObject.SetActive(false);

        Transform boost = Child(BOOST_PARTICLES, view, new Vector3(0f, 0.25f, -0.9f));
        boost.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Emitter(boost, rate: 70f, lifetime: 0.3f, speed: 5f, spread: 16f, gravity: 0f, size: 0.35f,
            Color.FromHex("#FFB23F"), Color.FromHex("#FF3D3D").WithAlpha(0f));
        boost.SceneObject.SetActive(false);

        Transform streaks = Child(HIGH_SPEED_PARTICLES, view, new Vector3(0f, 1.1f, 3.5f));
        streaks.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Emitter(streaks, rate: 45f, lifetime: 0.22f, speed: 24f, spread: 35f, gravity: 0f, size: 0.07f,
            Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f));
        streaks.SceneObject.SetActive(false);

        WorldText label = Child(PLACE_TEXT, view, new Vector3(0f, 3f, 0f)).SceneObject.AddBehaviour<WorldText>();
        label.Size = 0.34f;
        label.Color = Color.White;

        SpriteRenderer flag = Child(FLAG, view, new Vector3(0f, 3.75f, 0f)).SceneObject.AddBehaviour<SpriteRenderer>();
        flag.Size = new Vector2(0.7f, 0.47f);
        flag.Enabled = false;

        view.SceneObject.Attach(new CharacterView
        {
            BodyRoot = bodyRoot,
            PlaceText = label,
            GroundTrail = trail,
            FlyParticles = fly.SceneObject,
            BoostParticles = boost.SceneObject,
            HighSpeedParticles = streaks.SceneObject,
            SnowParticlesRoot = snowRoot.SceneObject,
            SnowParticles = sprays,
            FlagImage = flag,
            Flags = presetBody == null ? FlagAtlas.Sprites() : [],
            CharacterBodyPreset = preset,
        });
        return root;
    }

    /// <summary>The store's preview: a view without a character, dressed through <see cref="CharacterView.CharacterOnInitialized"/>.</summary>
    public static SceneObject BuildPreview(string name)
    {
        var root = new SceneObject(name);
        Transform bodyRoot = Child(BODY_ROOT, root.Transform, Vector3.Zero);
        root.Attach(new CharacterView { BodyRoot = bodyRoot });
        return root;
    }

    private static Transform Child(string name, Transform parent, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child.Transform;
    }

    private static void Emitter(Transform at, float rate, float lifetime, float speed, float spread, float gravity, float size, Color start, Color end)
    {
        ParticleEmitter emitter = at.SceneObject.AddBehaviour<ParticleEmitter>();
        emitter.Capacity = 48;
        emitter.EmissionRate = rate;
        emitter.Lifetime = lifetime;
        emitter.StartSpeed = speed;
        emitter.Spread = spread;
        emitter.Gravity = new Vector3(0f, gravity, 0f);
        emitter.StartSize = size;
        emitter.EndSize = size * 0.2f;
        emitter.StartColor = start;
        emitter.EndColor = end;
    }
}
