/*
 * Loads audio clips by path from real files in the scene's own folder, which also serves as the
 * content directory. The constructor writes one valid wave and one broken file; the tests then
 * check caching, failures and the log.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Diagnostics;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioClipsTests : IDisposable
{
    private readonly EngineScene mScene = new("clips", static folder => new ApplicationServices { ContentDirectory = folder });

    public AudioClipsTests()
    {
        string root = mScene.Folder;
        Directory.CreateDirectory(Path.Combine(root, "Audio", "Ui"));
        // 80 samples at 8000 per second give the 0.01 s checked below.
        WavWriter.WriteFile(Path.Combine(root, "Audio", "Ui", "click.wav"), new AudioBuffer(8000, 1, 80));
        File.WriteAllText(Path.Combine(root, "Audio", "noise.wav"), "not a wave");
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void LoadsByResourcePathOncePerRuntime()
    {
        AudioClip? clip = AudioClips.Load("Ui/click");

        Assert.NotNull(clip);
        Assert.Equal("Ui/click", clip.Name);
        Assert.Equal(0.01f, clip.Length, 6);
        Assert.Same(clip, AudioClips.Load("Ui/click"));

        // The folder outlives the restart, so the file is found again but loaded as a new object.
        mScene.Restart();
        Assert.NotSame(clip, AudioClips.Load("Ui/click"));
    }

    /// <summary>
    /// The second path would lead to the existing click.wav, yet counts as missing.
    /// </summary>
    [Theory]
    [InlineData("missing", LogLevel.Warning, "[Audio] no audio clip 'Audio/missing.wav'")]
    [InlineData("../Audio/Ui/click", LogLevel.Warning, "[Audio] no audio clip 'Audio/../Audio/Ui/click.wav'")]
    [InlineData("noise", LogLevel.Error, "[Audio] Audio/noise.wav: The audio file 'noise' can't be read: not a RIFF WAVE file.")]
    public void AClipThatIsNotThereOrBrokenIsNullWithOneLogLine(string path, LogLevel level, string message)
    {
        Assert.Null(AudioClips.Load(path));
        // Asked twice, because a failure is logged once per path.
        Assert.Null(AudioClips.Load(path));

        Assert.Equal([(level, message)], mScene.Log);
    }
}
