using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The frames drawn per second, in white on a dark tab in the bottom-left corner, above anything that keeps the screen's bottom edge (the banner).</summary>
internal sealed unsafe class FrameRateCounter
{
    private const int MAX_SHOWN = 999;

    // One text per rate shown, made the first time that rate comes up.
    private readonly byte[]?[] mTexts = new byte[MAX_SHOWN + 1][];

    /// <param name="bottomInset">pixels along the bottom edge the game's windows keep clear of</param>
    public void Draw(int screenHeight, float bottomInset)
    {
        int rate = Math.Clamp(Rl.GetFPS(), 0, MAX_SHOWN);
        byte[] text = mTexts[rate] ??= System.Text.Encoding.ASCII.GetBytes(rate + " FPS\0");
        int size = Math.Max(20, screenHeight / 36);
        int margin = size / 3;
        fixed (byte* chars = text)
        {
            int width = Rl.MeasureText((sbyte*)chars, size);
            int top = screenHeight - (int)bottomInset - 2 * margin - size;
            Rl.DrawRectangle(margin, top, width + 2 * margin, size + margin, new Raylib_cs.Color(20, 24, 40, 190));
            Rl.DrawText((sbyte*)chars, 2 * margin, top + margin / 2, size, Raylib_cs.Color.White);
        }
    }
}
