using Engine;
using Engine.Audio;

namespace Platform.SoundPlayer;

/// <summary>Silences every audio source while the game is in the background (minimised) and lets them sound again when it is back.</summary>
public sealed class PauseWithApplication : Behaviour
{
    protected override void OnApplicationPause(bool isPaused) => AudioSystem.For(SceneObject.Runtime).IsApplicationPaused = isPaused;
}
