namespace Frame.Animations;

/// <summary>The handle of a running act: disposing it stops the act after the manager's next pass.</summary>
public interface IActDisposable : IAct, IDisposable
{
}
