using Engine.Diagnostics;
using Frame;
using Frame.Animations;

namespace Game;

/// <summary>The composition root: when the start scene creates it, it builds and starts the whole game in one pass.</summary>
public sealed partial class Root : Engine.Behaviour
{
    /// <summary>Seconds after start-up at which the remote test switch is written to the (by then silent) log.</summary>
    private const float TEST_SWITCH_REPORT_DELAY = 10f;

    /// <summary>The container that owns every service, parameter and window for the whole run.</summary>
    public Container Container { get; private set; } = null!;

    protected override void Awake()
    {
        StartUp();
    }

    private void StartUp()
    {
        var container = new Container();
        Container = container;
        container
            .Register<Settings>()
            .Register<Plant>()
            .Register<SceneObjectProvider>();
        RegisterParameters(container);
        RegisterServices(container);

        IActSet report = Act.Sequence();
        Act.Delay(report, TEST_SWITCH_REPORT_DELAY);
        Act.Action(report, () => Log.Out("[Root] IsTestEnabled=" + container.Resolve<Frame.Signals.IParameter<bool>>(ParameterNames.IS_TEST_ENABLED)?.Value));
        Act.Run(report);

        container.Resolve<Settings>()!.Initialize();
        container.Resolve<Storage>()!.Initialize();

        // Release builds are silent after start-up; crash reports still reach errors.log.
        PlatformLog.Enabled = false;
    }
}
