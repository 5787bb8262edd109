/*
 * Checks that Vibrate asks for one rumble of the system's own strength and length when vibration
 * is not disabled and the haptics are available, and for none otherwise.
 */
using Platform.SoundPlayer;

namespace Game.Tests.Platform.SoundPlayer;

public sealed class VibrationSystemTests : IDisposable
{
    private readonly SoundPlayerScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void VibratesWhenSwitchedOnAndSomethingCanRumble(bool disabled, bool available, int rumbles)
    {
        VibrationSystem.IsVibrationDisabled = disabled;
        mScene.Haptics.IsAvailable = available;

        VibrationSystem.Vibrate();

        // The count comes first because the check on all rumbles passes on an empty list.
        Assert.Equal(rumbles, mScene.Haptics.Rumbles.Count);
        Assert.All(mScene.Haptics.Rumbles, static rumble =>
            Assert.Equal((VibrationSystem.RUMBLE_STRENGTH, VibrationSystem.RUMBLE_SECONDS), rumble));
    }
}
