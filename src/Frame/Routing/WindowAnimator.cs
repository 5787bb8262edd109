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

    /// <summary>
    /// Plays the show (or the hide) animation and then hands <paramref name="token"/> to <paramref name="onFinished"/>,
    /// as an action appended to <see cref="Show"/> (or <see cref="Hide"/>) would, in the frame after the set ends.
    /// </summary>
    public virtual void Play(bool show, Action<int> onFinished, int token) =>
        (show ? Show() : Hide()).Action(() => onFinished(token)).Run();

    /// <summary>Jumps to the fully shown pose.</summary>
    public virtual void Shown()
    {
    }

    /// <summary>Jumps to the fully hidden pose.</summary>
    public virtual void Hidden()
    {
    }
}
