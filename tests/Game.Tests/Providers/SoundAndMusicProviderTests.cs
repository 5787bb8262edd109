/*
 * Runs ProviderSounds and ProviderMusic over documents written for each case and checks the
 * records, their order and the errors for broken or missing files. Write puts a document in the
 * scene's folder, Initialize reads it, and Data then holds the records or stays null. The last
 * test writes nothing: it opens a HeadlessHost, reads the sound and music documents found there
 * and loads each clip they name.
 */
using Engine.Audio;
using Engine.Hosting;
using Game.Providers;

namespace Game.Tests.Providers;

public sealed class SoundAndMusicProviderTests : IDisposable
{
    // The content folder is the scene's own, for the documents each test writes.
    private readonly GameScene mScene = new("config", contentInFolder: true);

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void SoundsKeepDocumentOrderAndTheirVariants()
    {
        // The raw string drops the common indentation, which puts the XML declaration at the very
        // first character, where XML requires it.
        Write(ProviderSounds.RESOURCE, """
            <?xml version="1.0" encoding="utf-8"?>
            <config>
              <sounds>
                <sound name="jump" clip="jump" volume="0.5" />
                <sound name="coins" clip="coins">
                  <randomSounds>
                    <randSound string="coins_1" />
                    <randSound string="coins_2" />
                  </randomSounds>
                  <note>ignored</note>
                </sound>
                <sound clip="nameless" />
                <sound name="quiet"><randomSounds /></sound>
              </sounds>
            </config>
            """);
        var provider = new ProviderSounds(ProviderSounds.RESOURCE);
        Assert.Null(provider.Data);

        provider.Initialize();

        DataSound[] sounds = provider.Data!;
        // The sound without a name keeps its place as a null entry and is not skipped, so code
        // that looks sounds up by name must expect null.
        Assert.Equal(["jump", "coins", null, "quiet"], sounds.Select(static sound => sound.Name));
        Assert.Equal("jump", sounds[0].AudioClip);
        // A sound without variants may carry null or an empty array, and either is accepted, so
        // readers of RandomSounds have to handle both.
        Assert.True(sounds[0].RandomSounds is null or { Length: 0 });
        Assert.Equal(["coins_1", "coins_2"], sounds[1].RandomSounds!.Select(static variant => variant.String));
        Assert.Null(sounds[3].AudioClip);
        Assert.True(sounds[3].RandomSounds is null or { Length: 0 });
    }

    [Fact]
    public void InitializingAgainReloadsTheDocument()
    {
        Write(ProviderMusic.RESOURCE, """<config><tracks><track name="race" clip="music_race" /></tracks></config>""");
        var provider = new ProviderMusic(ProviderMusic.RESOURCE);
        provider.Initialize();
        DataTrack first = Assert.Single(provider.Data!);
        Assert.Equal(("race", "music_race"), (first.Name, first.AudioClip));

        Write(ProviderMusic.RESOURCE, """<config><tracks><track name="menu" clip="music_menu" /><track name="race" /></tracks></config>""");
        provider.Initialize();

        // The second load replaces the first instead of adding to it: two tracks, not three, and
        // "race" loses its clip because the new document gives none.
        Assert.Equal(["menu", "race"], provider.Data!.Select(static track => track.Name));
        Assert.Null(provider.Data![1].AudioClip);
    }

    /// <summary>
    /// A count of -1 stands for a null Data. The last document has a list, but one that belongs to
    /// sounds, so for the music provider its own list is still missing.
    /// </summary>
    [Theory]
    [InlineData("<config><tracks /></config>", 0)]
    [InlineData("<config><tracks></tracks></config>", 0)]
    [InlineData("<config />", -1)]
    [InlineData("<config><sounds><sound name=\"x\" /></sounds></config>", -1)]
    public void AnEmptyListIsEmptyAndAMissingOneLeavesDataAbsent(string document, int count)
    {
        Write(ProviderMusic.RESOURCE, document);
        var provider = new ProviderMusic(ProviderMusic.RESOURCE);

        provider.Initialize();

        Assert.Equal(count, provider.Data?.Length ?? -1);
    }

    /// <summary>
    /// The cases are a tag left open, a wrong root element, text without markup, and a document
    /// type declaration. The last is otherwise well formed and never uses its entity, so the
    /// declaration alone must be refused.
    /// </summary>
    [Theory]
    [InlineData("<config><sounds><sound name=\"x\"></sounds></config>")]
    [InlineData("<settings><sounds /></settings>")]
    [InlineData("not xml at all")]
    [InlineData("<!DOCTYPE config [<!ENTITY e \"x\">]><config />")]
    public void ABrokenDocumentFailsWithAMessageNamingTheResource(string document)
    {
        Write(ProviderSounds.RESOURCE, document);
        var provider = new ProviderSounds(ProviderSounds.RESOURCE);

        var error = Assert.Throws<InvalidDataException>(provider.Initialize);

        Assert.StartsWith("The configuration resource 'Config.Sounds' is not a valid document: There is an error in XML document", error.Message);
        // A failed first load leaves Data null, with no partly read records.
        Assert.Null(provider.Data);
    }

    [Fact]
    public void AMissingDocumentFailsWithAMessageNamingTheResource()
    {
        // No document is written under this name, so the failure is a missing file, reported with
        // a different exception type than a broken document.
        var provider = new ProviderSounds("Config.Nowhere");

        var error = Assert.Throws<FileNotFoundException>(provider.Initialize);

        Assert.Equal("Can't find the configuration resource 'Config.Nowhere'.", error.Message);
    }

    [Fact]
    public void TheShippedDocumentsNameEverySoundTheGamePlaysAndEveryFileLoads()
    {
        // The host stays open until the test ends, so the documents and clips are all loaded while
        // it is.
        using var host = new HeadlessHost();
        var sounds = new ProviderSounds(ProviderSounds.RESOURCE);
        sounds.Initialize();
        var music = new ProviderMusic(ProviderMusic.RESOURCE);
        music.Initialize();

        string[] played = ["button", "booster", "win", "reward", "race", "lose", "jump", "flip_jump", "daily_mission", "coins", "bot_death"];
        // Sorting both sides makes the order free, but a missing, extra or repeated name fails. A
        // sound added to the document has to be added to this list too.
        Assert.Equal(played.Order(), sounds.Data!.Select(static sound => sound.Name!).Order());
        foreach (DataSound sound in sounds.Data!)
        {
            Assert.NotNull(AudioClips.Load(sound.AudioClip!));
            foreach (SerializableString variant in sound.RandomSounds ?? [])
            {
                Assert.NotNull(AudioClips.Load(variant.String!));
            }
        }
        // Single also fails when the name occurs twice, so this checks one entry with exactly
        // three variants.
        Assert.Equal(3, sounds.Data!.Single(static sound => sound.Name == "coins").RandomSounds!.Length);
        Assert.Equal(3, sounds.Data!.Single(static sound => sound.Name == "bot_death").RandomSounds!.Length);
        // Requiring the "race" track also ensures that the list isn't empty, which the next check
        // alone would let pass.
        Assert.Contains(music.Data!, static track => track.Name == "race");
        Assert.All(music.Data!, static track => Assert.NotNull(AudioClips.Load(track.AudioClip!)));
    }

    private void Write(string resource, string text) => File.WriteAllText(Path.Combine(mScene.Folder, resource + ".xml"), text);
}
