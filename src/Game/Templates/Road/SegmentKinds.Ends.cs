using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.World;
using Game.World.Parts;

namespace Game.Templates.Road;

// The start pad with its gate and grid, and the finish with its line, arch, crowd and confetti.
internal static partial class SegmentKinds
{
    /// <summary>Where the finish line crosses the finish segment.</summary>
    public const float FINISH_Z = 30f;

    /// <summary>How high above the floor the finish line catches racers.</summary>
    public const float FINISH_TRIGGER_HEIGHT = 60f;

    /// <summary>The start line, just ahead of where the racers stand.</summary>
    public const float START_LINE_Z = LevelGenerator.START_Z + 1.5f;

    public const string FINISH_BANNER = "Banner";
    public const string FINISH_STATE = "Finish";
    public const string CONFETTI_EVENT = "Confetti";

    private const float GATE_HEIGHT = 8f;

    private static void LayStart(SegmentBuilder builder, int variant)
    {
        // The camera starts behind the racers: the road's look reaches back beyond the segment.
        builder.ViewStart = -40f;
        builder.Floor(0f, builder.Length);
        Landmarks.ChequeredLine(builder, START_LINE_Z, 2);
        float gateZ = START_LINE_Z + 2f;
        Landmarks.GatePillars(builder, gateZ, GATE_HEIGHT);
        MeshBuilder? look = builder.SmallBuilder();
        if (look != null)
        {
            Landmarks.Banner(look, builder.Style, "START", new Vector3(0f, GATE_HEIGHT - 0.3f, gateZ));
        }
        Landmarks.Grandstands(builder, -30f, 34f);
        Landmarks.Flags(builder, -36f, 40f, 9.5f);
        // The first stretch of the race gives a taste of it.
        builder.CoinRow(Lane((variant + 1) % 3), 40f, 60f, 5f);
        builder.CoinRow(Lane((variant + 2) % 3), 70f, 90f, 5f);
    }

    private static void LayFinish(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        Landmarks.ChequeredLine(builder, FINISH_Z - 1f, 4);
        Landmarks.GatePillars(builder, FINISH_Z, GATE_HEIGHT);
        Landmarks.Grandstands(builder, FINISH_Z - 18f, FINISH_Z + 40f);
        Landmarks.Flags(builder, 4f, builder.Length - 20f, 9f);
        Landmarks.Barrier(builder, builder.Length - 4f);
        builder.CoinRow(Lane(variant % 3), 8f, 24f, 4f);

        SceneObject line = builder.Child("FinishLine", new Vector3(0f, SegmentBuilder.FLOOR_Y, FINISH_Z), Layers.TRIGGERS);
        BoxCollider trigger = line.AddBehaviour<BoxCollider>();
        // Wider than the road and as tall as a glider flies (one launched from a late booster cleared 21 above the
        // floor), so every racer crosses it: one sailing over it would never finish. Clear of the floor.
        trigger.Center = new Vector3(0f, FINISH_TRIGGER_HEIGHT / 2f + 0.05f, 0f);
        trigger.Size = new Vector3(12f, FINISH_TRIGGER_HEIGHT, 1.5f);
        trigger.IsTrigger = true;
        line.AddBehaviour<FinishLine>();

        var banner = new SceneObject(FINISH_BANNER);
        banner.Transform.SetParent(line.Transform, worldPositionStays: false);
        banner.Transform.LocalPosition = new Vector3(0f, GATE_HEIGHT - 0.3f - SegmentBuilder.FLOOR_Y, 0f);
        banner.AddBehaviour<MeshRenderer>().Mesh = RoadMeshes.Current.Shared("Banner/" + builder.Style.Name, () =>
        {
            var look = new MeshBuilder();
            Landmarks.Banner(look, builder.Style, "FINISH", Vector3.Zero);
            return Shapes.Single(look, "FinishBanner");
        });

        var confetti = new SceneObject("Confetti");
        confetti.Transform.SetParent(banner.Transform, worldPositionStays: false);
        confetti.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        ParticleEmitter emitter = confetti.AddBehaviour<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.EmissionRate = 0f;
        emitter.Capacity = 160;
        emitter.Lifetime = 2.2f;
        emitter.StartSpeed = 9f;
        emitter.Spread = 55f;
        emitter.Gravity = new Vector3(0f, -7f, 0f);
        emitter.StartSize = 0.32f;
        emitter.EndSize = 0.2f;
        emitter.StartColor = PartMeshes.Gold;
        emitter.EndColor = builder.Style.Kerb.WithAlpha(0f);

        // The line's own animation: the banner jumps and confetti flies for every racer that crosses.
        Animator animator = line.AddBehaviour<Animator>();
        animator.AddTrigger(FinishLine.FINISH_TRIGGER);
        animator.AddState("Idle", AnimationClip.Build("Idle", 1f).Looping());
        animator.AddState(FINISH_STATE, AnimationClip.Build(FINISH_STATE, 0.6f)
            .Scale(FINISH_BANNER, Interpolation.EaseOut, (0f, 1f), (0.15f, 1.18f), (0.6f, 1f))
            .Event(0f, CONFETTI_EVENT));
        animator.AddTransitionFromAnyState(FINISH_STATE).WhenTrigger(FinishLine.FINISH_TRIGGER).CanTransitionToSelf = true;
        animator.AddTransition(FINISH_STATE, "Idle").AtExitTime(1f);
        animator.AddEventHandler(CONFETTI_EVENT, () => emitter.Emit(60));
    }
}
