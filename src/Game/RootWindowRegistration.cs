using Frame;
using Frame.Routing;

namespace Game;

/// <summary>Registers a window made from the template named after its type, with the wiring that injects its collaborators; the window hears once that it is wired.</summary>
internal static class RootWindowRegistration
{
    public static Container RegisterWindow<T>(this Container container, Action<Container, T>? wire)
        where T : Window
    {
        return container.Register(
            c => c.Resolve<Plant>()!.Create<T>(typeof(T).Name) ?? throw new InvalidDataException("missing window template \"" + typeof(T).Name + "\""),
            (c, window) =>
            {
                wire?.Invoke(c, window);
                // Every caption on a button reads against its face, whichever screen drew it.
                Templates.Windows.ReadableLabels.Apply(window.SceneObject);
                window.OnResolved();
            });
    }
}
