/*
 * Checks how game state reaches the preferences and comes back. Each test builds a Storage from
 * entries, made directly or through the container's StoreParameter and StoreService, then saves or
 * loads and compares with the raw preference values. Plain entries such as int, bool, float and
 * DateTime have their own stored form, while lists and records become a JSON text with a name and
 * a value. The constructor has to point the host at a store in a fresh temporary folder before an
 * entry is saved or loaded.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Prefs;
using Frame.Signals;

namespace Frame.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one begins with an empty folder and
    /// sees nothing stored by another.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-storage-").FullName;
    private readonly HeadlessHost mHost = new();
    private readonly Container mContainer = new();

    public StorageTests()
    {
        mHost.Runtime.Preferences = new PreferencesStore(mFolder);
    }

    public void Dispose()
    {
        // The host is disposed before the folder that its preferences store was given is removed.
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    /// <summary>
    /// The constructor has set the store before a test body runs, which is why the null-forgiving
    /// operator holds here.
    /// </summary>
    private PreferencesStore Prefs => mHost.Runtime.Preferences!;

    [Fact]
    public void StructuredValuesAreStoredAsNameAndValueJson()
    {
        // The registered name does three jobs: the container finds the parameter by it, the store
        // uses it as the key, and it is the Name inside the JSON.
        mContainer.Register("SpecialLevelsDone", _ => new Parameter<List<int>>([3, 7]));
        var storage = new Storage();
        storage.Add(mContainer.StoreParameter<List<int>>("SpecialLevelsDone")!);
        storage.Save();
        Assert.Equal("""{"Name":"SpecialLevelsDone","Value":[3,7]}""", Prefs.GetString("SpecialLevelsDone"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStructuredEntryIsLoggedOnlyWhileTheLogWritesAndStoredEitherWay(bool logging)
    {
        mContainer.Register("SpecialLevelsDone", _ => new Parameter<List<int>>([3, 7]));
        var storage = new Storage();
        storage.Add(mContainer.StoreParameter<List<int>>("SpecialLevelsDone")!);
        var lines = new List<string>();
        // The listener is attached before IsWriting is checked, and from then on the case's flag
        // alone decides whether lines arrive.
        PlatformLog.Written += (_, line) => lines.Add(line);
        PlatformLog.Enabled = logging;

        Assert.Equal(logging, PlatformLog.IsWriting);
        storage.Save();

        // The logged line is the tag, the key and then the same JSON that goes to the store. With
        // logging off the expected list is empty, yet the assertion after this one still finds the
        // stored text.
        Assert.Equal(logging ? ["""[Storage.Save] SpecialLevelsDone {"Name":"SpecialLevelsDone","Value":[3,7]}"""] : [], lines);
        Assert.Equal("""{"Name":"SpecialLevelsDone","Value":[3,7]}""", Prefs.GetString("SpecialLevelsDone"));
    }

    [Fact]
    public void PreparingAheadReadsEachStructuredEntryOnceAStepLastFirstAndStoresNothing()
    {
        // Each getter adds its own name when called, so this list shows which values were read,
        // how often and in what order.
        var reads = new List<string>();
        var storage = new Storage();
        storage.Add(new Storage.Storagable<int>("Coins", () => { reads.Add("Coins"); return 5; }, _ => { }));
        storage.Add(new Storage.Storagable<List<int>>("Done", () => { reads.Add("Done"); return [1]; }, _ => { }));
        storage.Add(new Storage.Storagable<DateTime>("When", () => { reads.Add("When"); return default; }, _ => { }));
        storage.Add(new Storage.Storagable<List<Sample>>("Samples", () => { reads.Add("Samples"); return []; }, _ => { }));

        // False means that more may be left to prepare. The first call takes Samples, added last;
        // the second passes over When and takes Done; the third finds only Coins, reads nothing
        // and returns true.
        Assert.False(storage.PrepareAhead());
        Assert.Equal(["Samples"], reads);
        // The plain entries have nothing to ready and are passed over in the same call.
        Assert.False(storage.PrepareAhead());
        Assert.Equal(["Samples", "Done"], reads);
        Assert.True(storage.PrepareAhead());
        Assert.Equal(2, reads.Count);
        // Preparing only readies the text; the keys stay absent because no Save has run.
        Assert.False(Prefs.HasKey("Done"));
        Assert.False(Prefs.HasKey("Samples"));
    }

    [Fact]
    public void RecordsAreObjectsOfTheirFieldsInOrderWithEnumsAsNumbers()
    {
        // DayOfWeek counts from Sunday as 0, so Tuesday appears as 2 in the JSON below.
        var records = new Parameter<List<Sample>>([new Sample { Kind = DayOfWeek.Tuesday, Name = "X", Flag = true }]);
        mContainer.Register("Samples", _ => records);
        var storage = new Storage();
        storage.Add(mContainer.StoreParameter<List<Sample>>("Samples")!);
        storage.Save();
        Assert.Equal("""{"Name":"Samples","Value":[{"Kind":2,"Name":"X","Flag":true}]}""", Prefs.GetString("Samples"));

        // Loading hands over a new list of new records, so listeners hear about it.
        List<Sample> before = records.Value;
        int notified = 0;
        records.ValueChanged += _ => notified++;
        storage.Load();
        // The loaded content equals the old content, so only a comparison by reference can show
        // that the list was replaced.
        Assert.NotSame(before, records.Value);
        Assert.Equal(1, notified);
        Assert.Equal(DayOfWeek.Tuesday, records.Value[0].Kind);
        Assert.True(records.Value[0].Flag);
    }

    [Fact]
    public void StructuredEntriesKeepTheSerializersTextAndAreMadeAgainOnlyWhenTheyChange()
    {
        // These options make the reference text. Gauge has only public fields, which
        // System.Text.Json skips unless IncludeFields is set, and NaN or infinity would throw
        // without the named literals.
        var options = new System.Text.Json.JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        // The values cover the awkward cases: NaN, a negative fraction, a null element, and text
        // with quotes, angle brackets, a line separator and letters outside ASCII, which the
        // default encoder escapes.
        var gauges = new List<Gauge?> { new() { Level = float.NaN, Label = "é \"<>\u2028 ★" }, null, new() { Level = -0.5f } };
        var gauge = new Gauge { Level = float.PositiveInfinity, Label = "&" };
        var numbers = new List<int>();
        var storage = new Storage();
        // The getters return the live objects, so a change made to them later in the test is
        // visible to the next Save.
        storage.Add(new Storage.Storagable<List<Gauge?>>("Gauges", () => gauges, _ => { }));
        storage.Add(new Storage.Storagable<Gauge>("Gauge", () => gauge, _ => { }));
        storage.Add(new Storage.Storagable<List<int>>("Numbers", () => numbers, _ => { }));
        storage.Add(new Storage.Storagable<List<Gauge>?>("Nothing", () => null, _ => { }));
        // The expected text is serialized from the current values at each call, so the same check
        // serves before and after the changes.
        void AssertStored()
        {
            Assert.Equal(System.Text.Json.JsonSerializer.Serialize(new { Name = "Gauges", Value = gauges }, options), Prefs.GetString("Gauges"));
            Assert.Equal(System.Text.Json.JsonSerializer.Serialize(new { Name = "Gauge", Value = gauge }, options), Prefs.GetString("Gauge"));
            Assert.Equal(System.Text.Json.JsonSerializer.Serialize(new { Name = "Numbers", Value = numbers }, options), Prefs.GetString("Numbers"));
            Assert.Equal("""{"Name":"Nothing","Value":null}""", Prefs.GetString("Nothing"));
        }

        storage.Save();
        AssertStored();
        string before = Prefs.GetString("Gauges");
        storage.Save();
        // Equal text would not be enough here. The same string instance must still be stored,
        // which shows that an unchanged entry was not replaced by a newly made text.
        Assert.Same(before, Prefs.GetString("Gauges"));

        // Both changes are made in place and leave the list references as they were, so Save has
        // to notice them by content, not by comparing references.
        gauges[0]!.Label = "changed";
        numbers.Add(3);
        storage.Save();
        AssertStored();
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void DatesKeepTheInvariantFormToTheSecondWhateverTheRegion(string culture)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails.
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // The 900 milliseconds are there to be lost: the stored form ends at the second, so
            // 23:59:07.900 comes back as 23:59:07.000.
            var date = new Parameter<DateTime>(new DateTime(2019, 12, 31, 23, 59, 7, 900));
            mContainer.Register("When", _ => date);
            var storage = new Storage();
            storage.Add(mContainer.StoreParameter<DateTime>("When")!);
            storage.Save();
            Assert.Equal("12/31/2019 23:59:07", Prefs.GetString("When"));
            // Overwriting the parameter first means the date asserted below can only have come
            // from the store.
            date.Value = DateTime.MinValue;
            storage.Load();
            Assert.Equal(new DateTime(2019, 12, 31, 23, 59, 7), date.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void LoadReadsEachKindAsStored()
    {
        // A flag is stored as an integer, and 5 instead of 1 shows that loading does not insist on
        // exactly 1 for true.
        Prefs.SetInt("Flag", 5);
        Prefs.SetInt("Coins", 42);
        Prefs.SetFloat("Chance", 0.25f);
        Prefs.SetString("Broken", "not a date");
        Prefs.SetString("Skins", "{ not json");
        var flag = new Parameter<bool>(false);
        var coins = new Parameter<int>(0);
        var chance = new Parameter<float>(0f);
        // The parameter starts at a date other than the minimum, so the minimum found after
        // loading proves that the load did write to it.
        var broken = new Parameter<DateTime>(new DateTime(2020, 1, 1));
        var skins = new Parameter<List<int>>([1]);
        mContainer.Register("Flag", _ => flag).Register("Coins", _ => coins).Register("Chance", _ => chance)
            .Register("Broken", _ => broken).Register("Skins", _ => skins);
        var storage = new Storage();
        storage.Add(mContainer.StoreParameter<bool>("Flag")!);
        storage.Add(mContainer.StoreParameter<int>("Coins")!);
        storage.Add(mContainer.StoreParameter<float>("Chance")!);
        storage.Add(mContainer.StoreParameter<DateTime>("Broken")!);
        storage.Add(mContainer.StoreParameter<List<int>>("Skins")!);
        storage.Load();
        Assert.True(flag.Value);
        Assert.Equal(42, coins.Value);
        Assert.Equal(0.25f, chance.Value);
        // An unreadable date hands over the previous stored value, which is still the minimum date.
        Assert.Equal(DateTime.MinValue, broken.Value);
        // A damaged record keeps the default rather than stopping the game.
        Assert.Equal([1], skins.Value);
    }

    [Fact]
    public void FirstLaunchCallsNoLoadCallback()
    {
        // Both entries share this counter, so a load callback from the plain or the structured one
        // would make it non-zero.
        int loads = 0;
        var storage = new Storage();
        storage.Add(new Storage.Storagable<int>("Coins", () => 1, _ => loads++));
        storage.Add(new Storage.Storagable<List<int>>("List", () => [], _ => loads++));
        // The folder is new and holds neither key, and a missing key must leave the defaults alone
        // instead of loading a zero or an empty list over them.
        storage.Initialize();
        Assert.Equal(0, loads);
    }

    [Fact]
    public void PausingSavesAndFlushesAndResumingDoesNothing()
    {
        var coins = new Parameter<int>(7);
        mContainer.Register("Coins", _ => coins);
        var storage = new Storage { Pause = new Pause() };
        storage.Add(mContainer.StoreParameter<int>("Coins")!);
        storage.Initialize();
        mHost.Step();

        mHost.Pause(true);
        // A second store opened on the same folder reads what is on disk, so finding 7 proves that
        // the pause flushed the value and did not just set it in memory.
        Assert.Equal(7, new PreferencesStore(mFolder).GetInt("Coins"));

        coins.Value = 8;
        mHost.Pause(false);
        // The parameter already holds 8, so a save on resuming would have shown up as 8 here.
        Assert.Equal(7, new PreferencesStore(mFolder).GetInt("Coins"));
    }

    [Fact]
    public void EntriesForMissingParametersOrServicesAreNotMade()
    {
        Assert.Null(mContainer.StoreParameter<int>("Nobody"));
        // A null service gives no entry at all, so callers have to allow for null before adding
        // the result to a Storage.
        Assert.Null(mContainer.StoreService<Ratings, int>("ServiceRatings", null));
        var ratings = new Ratings();
        Storage.Storagable<int>? entry = mContainer.StoreService<Ratings, int>("ServiceRatings", ratings);
        Assert.NotNull(entry);
        // The state is saved as 4 and then zeroed, so the final 4 must have travelled through
        // GetState, the store and SetState.
        ratings.State = 4;
        entry.Save();
        ratings.State = 0;
        entry.Load();
        Assert.Equal(4, ratings.State);
    }

    public sealed class Gauge
    {
        public float Level;
        public string Label = "";
    }

    /// <summary>
    /// The declaration order of these fields fixes the order in the stored JSON, so moving one
    /// breaks the exact text that the record test expects.
    /// </summary>
    public sealed class Sample
    {
        public DayOfWeek Kind;
        public string Name = "";
        public bool Flag;
    }

    private sealed class Ratings : IStorageStateProvider<Ratings, int>
    {
        public int State { get; set; }

        public int GetState() => State;

        public void SetState(int state) => State = state;
    }
}
