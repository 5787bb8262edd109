namespace Frame.Animations;

/// <summary>A timed step advanced once per frame until it is done.</summary>
public interface IAct
{
    /// <summary>True once the act has finished; a finished act is never advanced again.</summary>
    bool IsDone { get; }

    /// <summary>Advances the act by one frame.</summary>
    void Update();
}
