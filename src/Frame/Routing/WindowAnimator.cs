using Engine;
using Frame.Animations;

namespace Frame.Routing;

/// <summary>Animates a window in and out; the base class does it instantly with empty sequences.</summary>
public class WindowAnimator : Behaviour, IWindowAnimator
{
    /// <summary>The act set that animates the window in.</summary>
    public virtual IActSet Show() => Act.Sequence();

    /// <summary>The act set that animates the window out.</summary>
    public virtual IActSet Hide() => Act.Sequence();

    /// <summary>Jumps to the fully shown pose.</summary>
    public virtual void Shown()
    {
    }

    /// <summary>Jumps to the fully hidden pose.</summary>
    public virtual void Hidden()
    {
    }
}
