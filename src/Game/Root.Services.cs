using Frame;

namespace Game;

/// <summary>The registrations of services, keyed by type, in start-up order.</summary>
public sealed partial class Root
{
    private static void RegisterServices(Container container)
    {
        container
            .Register<Pause>()
            .Register(CreateStorage);
    }
}
