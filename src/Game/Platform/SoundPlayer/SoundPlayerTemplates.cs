using Engine;
using Engine.Audio;
using Engine.Resources;

namespace Platform.SoundPlayer;

/// <summary>Builds the sound player's object template and its mixer: two sources (effects, then music), each through its own group under the master.</summary>
public static class SoundPlayerTemplates
{
    public const string SOUNDS_PLAYER = "SoundsPlayer";
    public const string MASTER_MIXER = "MasterMixer";
    public const string VOLUME_PARAMETER = "volume";

    /// <summary>The groups under the master that the music and effects sliders set, and their exposed levels in decibels.</summary>
    public const string MUSIC_GROUP = "Music";
    public const string EFFECTS_GROUP = "Effects";
    public const string MUSIC_VOLUME_PARAMETER = "musicVolume";
    public const string EFFECTS_VOLUME_PARAMETER = "effectsVolume";

    /// <summary>The master level with sound on: the same level the sound switch restores.</summary>
    public const float DEFAULT_VOLUME_DECIBELS = -10f;

    /// <summary>Registers the "SoundsPlayer" template.</summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(SOUNDS_PLAYER, BuildSoundsPlayer);
    }

    /// <summary>The "MasterMixer" of the current runtime, registered on first need: a master group whose level is "volume".</summary>
    public static AudioMixer LoadMasterMixer()
    {
        if (!AudioMixers.IsRegistered(MASTER_MIXER))
        {
            AudioMixers.Register(MASTER_MIXER, BuildMasterMixer);
        }
        return AudioMixers.Load(MASTER_MIXER) ?? throw new InvalidOperationException("The audio mixer \"" + MASTER_MIXER + "\" can't be built.");
    }

    private static AudioMixer BuildMasterMixer()
    {
        var mixer = new AudioMixer(MASTER_MIXER);
        mixer.Master.VolumeDecibels = DEFAULT_VOLUME_DECIBELS;
        mixer.ExposeVolume(VOLUME_PARAMETER, mixer.Master);
        mixer.ExposeVolume(MUSIC_VOLUME_PARAMETER, mixer.AddGroup(MUSIC_GROUP));
        mixer.ExposeVolume(EFFECTS_VOLUME_PARAMETER, mixer.AddGroup(EFFECTS_GROUP));
        return mixer;
    }

    private static SceneObject BuildSoundsPlayer()
    {
        AudioMixer mixer = LoadMasterMixer();
        var root = new SceneObject(SOUNDS_PLAYER);
        root.Attach(new AudioSource { OutputGroup = mixer.FindGroup(EFFECTS_GROUP) });
        // The music controller sets the music volume every frame, fading in from silence.
        root.Attach(new AudioSource { OutputGroup = mixer.FindGroup(MUSIC_GROUP), Loop = true, Volume = 0f });
        root.AddBehaviour<PauseWithApplication>();
        return root;
    }
}
