namespace Frame.Animations;

/// <summary>A job of a flow: it may start once the flow has run for <see cref="Offset"/> seconds.</summary>
public interface IActFlow : IAct
{
    /// <summary>Seconds from the flow's first frame until this job may start.</summary>
    float Offset { get; }
}
