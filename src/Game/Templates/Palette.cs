/*
 * Holds named colours as read-only statics, each parsed once from its hex text when the class
 * initialises.
 */
using Engine;

namespace Game.Templates;

/// <summary>The game's bright, flat colours, shared by the screens and the world.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color Ink = Color.FromHex("#1E2440");
    /// <summary>
    /// The same red, green and blue as Ink; the two extra digits are the opacity, D9 being 217 of
    /// 255, about 85%.
    /// </summary>
    public static readonly Color Panel = Color.FromHex("#1E2440D9");
    public static readonly Color PanelLight = Color.FromHex("#FFFFFFF2");
    public static readonly Color Primary = Color.FromHex("#FF5A5F");
    public static readonly Color Secondary = Color.FromHex("#3DBBFF");
    public static readonly Color Success = Color.FromHex("#3DDC84");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Purple = Color.FromHex("#8E6CFF");
    public static readonly Color Muted = Color.FromHex("#9AA3C0");
    public static readonly Color White = Color.White;
}
