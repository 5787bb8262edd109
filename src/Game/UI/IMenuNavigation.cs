namespace Game.UI;

/// <summary>A window that the arrow keys, the pad's stick and the mouse wheel move around in while it is on top.</summary>
public interface IMenuNavigation
{
    /// <summary>One step: <paramref name="dx"/> −1 left, +1 right; <paramref name="dy"/> −1 up, +1 down.</summary>
    void Navigate(int dx, int dy);

    /// <summary>The wheel turned: positive away from the player.</summary>
    void Scroll(float delta);
}
