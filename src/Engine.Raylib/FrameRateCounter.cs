using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The frames drawn per second, in white on a dark tab in the window's top-left corner.</summary>
internal sealed unsafe class FrameRateCounter
{
    private const int MAX_SHOWN = 999;

    // One text per rate shown, made the first time that rate comes up.
    private readonly byte[]?[] mTexts = new byte[MAX_SHOWN + 1][];

    public void Draw(int screenHeight)
    {
        int rate = Math.Clamp(Rl.GetFPS(), 0, MAX_SHOWN);
        byte[] text = mTexts[rate] ??= System.Text.Encoding.ASCII.GetBytes(rate + " FPS\0");
        int size = Math.Max(20, screenHeight / 36);
        int margin = size / 3;
        fixed (byte* chars = text)
        {
            int width = Rl.MeasureText((sbyte*)chars, size);
            Rl.DrawRectangle(margin, margin, width + 2 * margin, size + margin, new Raylib_cs.Color(20, 24, 40, 190));
            Rl.DrawText((sbyte*)chars, 2 * margin, margin + margin / 2, size, Raylib_cs.Color.White);
        }
    }
}
