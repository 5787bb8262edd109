namespace Engine.UI;

/// <summary>What wrapping a label gave: how many lines, the widest one, and whether a word had to be broken.</summary>
internal struct WrapResult
{
    public int LineCount;
    public float MaxWidth;
    public bool BrokeWord;
}
