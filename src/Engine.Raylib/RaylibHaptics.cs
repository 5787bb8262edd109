using Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>On the desktop the only thing that can shake is a gamepad: the first one rumbles, if it is connected.</summary>
public sealed class RaylibHaptics : IHaptics
{
    public bool IsAvailable => Rl.IsGamepadAvailable(0);

    public void Rumble(float strength, float seconds)
    {
        if (IsAvailable)
        {
            Rl.SetGamepadVibration(0, strength, strength, seconds);
        }
    }
}
