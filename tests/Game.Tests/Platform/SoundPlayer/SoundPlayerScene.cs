/*
 * Prepares what the sound tests play: it writes the sound and music documents and the WAV clips
 * into the scene's folder, registers the player's templates and hands two loaded providers to the
 * static SoundsPlayer. Tests then act through SoundsPlayer and read the outcome from Started,
 * Haptics and the members inherited from GameScene. The documents have to be on disk before the
 * providers are initialized.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;
using Game.Providers;
using Platform.SoundPlayer;

namespace Game.Tests.Platform.SoundPlayer;

/// <summary>A game scene with the sound player's template, the voices the silent device started, and sounds and music of its own in the scene's folder.</summary>
public sealed class SoundPlayerScene : GameScene
{
    /// <summary>
    /// The record "coins" has both a clip and variants, and the variants are what is played. In
    /// "broken" one variant has no file, which makes the whole record fail even though coin_a
    /// exists.
    /// </summary>
    public const string SOUNDS = """
        <config>
          <sounds>
            <sound name="button" clip="beep" />
            <sound name="coins" clip="beep">
              <randomSounds>
                <randSound string="coin_a" />
                <randSound string="coin_b" />
                <randSound string="coin_c" />
              </randomSounds>
            </sound>
            <sound name="broken">
              <randomSounds>
                <randSound string="coin_a" />
                <randSound string="missing" />
              </randomSounds>
            </sound>
          </sounds>
        </config>
        """;

    /// <summary>
    /// Ghost can be found by name, but no WAV is written for its clip.
    /// </summary>
    public const string MUSIC = """
        <config>
          <tracks>
            <track name="A" clip="track_a" />
            <track name="B" clip="track_b" />
            <track name="Ghost" clip="missing" />
          </tracks>
        </config>
        """;

    public SoundPlayerScene()
        : this(new RecordingHaptics())
    {
    }

    /// <summary>
    /// Takes the haptics as a parameter so that one instance reaches both the base class and the
    /// Haptics property.
    /// </summary>
    private SoundPlayerScene(RecordingHaptics haptics)
        : base("sounds", haptics, contentInFolder: true)
    {
        Haptics = haptics;
        Directory.CreateDirectory(Path.Combine(Root, AudioClips.FOLDER));
        WriteText(ProviderSounds.RESOURCE + ".xml", SOUNDS);
        WriteText(ProviderMusic.RESOURCE + ".xml", MUSIC);
        foreach (string clip in new[] { "beep", "coin_a", "coin_b", "coin_c" })
        {
            // Half a second is 500 samples at WriteClip's rate, long enough for sounds started in
            // the same step to overlap.
            WriteClip(clip, 0.5);
        }
        WriteClip("track_a", 3);
        WriteClip("track_b", 3);
        SoundPlayerTemplates.Register(Templates);
        Device.VoiceStarted += voice => Started.Add(voice.Clip.Name);
        var sounds = new ProviderSounds(ProviderSounds.RESOURCE);
        sounds.Initialize();
        var music = new ProviderMusic(ProviderMusic.RESOURCE);
        music.Initialize();
        // SoundsPlayer keeps its state per runtime and a new runtime has no sounds provider, so
        // each scene hands over its own.
        SoundsPlayer.ProviderSounds = sounds;
        SoundsPlayer.ProviderMusic = music;
    }

    /// <summary>The content folder: the scene's own.</summary>
    public string Root => Folder;

    public RecordingHaptics Haptics { get; }

    /// <summary>The clips of every voice started, in order.</summary>
    public List<string> Started { get; } = [];

    public void WriteText(string file, string text) => File.WriteAllText(Path.Combine(Root, file), text);

    // Sample rate 1000, so lengths in seconds are exact.
    public void WriteClip(string name, double seconds) =>
        WavWriter.WriteFile(Path.Combine(Root, AudioClips.FOLDER, name + AudioClips.EXTENSION), new AudioBuffer(1000, 1, (int)Math.Round(seconds * 1000)));
}
