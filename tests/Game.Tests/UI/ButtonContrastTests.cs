using Engine;
using Engine.UI;
using Frame.Routing;

namespace Game.Tests.UI;

/// <summary>Every label on a button of every routed window reads against the face it is written on.</summary>
public sealed class ButtonContrastTests : IDisposable
{
    /// <summary>What body text needs to read comfortably.</summary>
    private const float MIN_CONTRAST = 4.5f;

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void EveryLabelOnAButtonHasAContrastOfAtLeastFourAndAHalfToItsFace()
    {
        mGame.Start();
        var windows = ((IEnumerable<IWindow>)mGame.Container.Resolve(Root.MENUS)!).Concat((IEnumerable<IWindow>)mGame.Container.Resolve(Root.POPUPS)!);
        var failures = new List<string>();
        int labels = 0;
        foreach (Frame.Routing.Window window in windows.OfType<Frame.Routing.Window>())
        {
            foreach (Button button in window.SceneObject.GetBehavioursInChildren<Button>(includeInactive: true))
            {
                foreach (Text text in button.SceneObject.GetBehavioursInChildren<Text>(includeInactive: true))
                {
                    // A label's drop shadow is a darker copy of it, not something to read.
                    if (text.SceneObject.Name == "Shadow" || text.Color.A < 0.5f)
                    {
                        continue;
                    }
                    Color? face = FaceUnder(text.SceneObject, button.SceneObject);
                    if (face is not Color color)
                    {
                        continue;
                    }
                    labels++;
                    float ratio = Color.ContrastRatio(text.Color, color);
                    if (ratio < MIN_CONTRAST)
                    {
                        failures.Add(window.GetType().Name + "/" + button.SceneObject.Name + " \"" + text.Value + "\": " + ratio.ToString("F2"));
                    }
                }
            }
        }
        Assert.True(labels > 50, "only " + labels + " labels on buttons found");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // The nearest opaque plain panel at or above the label, up to the button itself.
    private static Color? FaceUnder(SceneObject label, SceneObject button)
    {
        for (Transform? walk = label.Transform; walk != null; walk = walk.Parent)
        {
            if (walk.SceneObject.GetBehaviour<Engine.UI.Image>() is { Sprite: null } image && image.Color.A >= 0.9f)
            {
                return image.Color;
            }
            if (walk == button.Transform)
            {
                return null;
            }
        }
        return null;
    }
}
