using System.Text;

namespace Engine.Raylib;

/// <summary>Turns text into the zero-terminated UTF-8 Raylib wants, in one reused buffer, so drawing labels allocates nothing.</summary>
internal sealed class Utf8Text
{
    private byte[] mBuffer = new byte[256];

    /// <summary>The text's bytes followed by a zero, valid until the next call.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > mBuffer.Length)
        {
            mBuffer = new byte[Math.Max(needed, mBuffer.Length * 2)];
        }
        int written = Encoding.UTF8.GetBytes(text, mBuffer);
        mBuffer[written] = 0;
        return mBuffer;
    }
}
