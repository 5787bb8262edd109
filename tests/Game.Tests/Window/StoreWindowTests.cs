using Engine;
using Frame.Signals;
using Game.Templates;

namespace Game.Tests.Window;

/// <summary>The store in the real window, reached by the built-in player through the lobby's coins offer, with its rider drawn in the panel.</summary>
[Collection(WindowCollection.NAME)]
public sealed class StoreWindowTests : IDisposable
{
    /// <summary>With 6000 coins the first lobby offers a skin for sale; the pilot takes it and the store is up from step 367 until its first press at 412.</summary>
    private const int STORE_SHOWN_STEP = 405;

    private const string LEAD_COPY = "/tmp/bendrace-store.png";

    private static readonly Color mStoreSky = Color.FromHex("#5FB8F5");

    private readonly VirtualDisplay mDisplay;
    private readonly GameFixture mGame = new();

    public StoreWindowTests(VirtualDisplay display)
    {
        mDisplay = display;
    }

    public void Dispose() => mGame.Dispose();

    [SkippableFact]
    public void TheOfferLeadsToTheStoreWithTheRiderTurningBesideTheCells()
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        mGame.Start();
        mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!.Value = 6000;
        mGame.Stop();
        string shot = Path.Combine(mGame.Folder, "store.png");

        var environment = new Dictionary<string, string?> { ["DISPLAY"] = mDisplay.Name, ["WAYLAND_DISPLAY"] = null };
        (int exit, _, string error) = GameProcess.Run(
            ["--autoplay", "--frames", STORE_SHOWN_STEP.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", mGame.Folder, "--screenshot", shot],
            environment,
            TimeSpan.FromSeconds(60));

        Assert.True(exit == 0, "The game exited with " + exit + ": " + error);
        File.Copy(shot, LEAD_COPY, overwrite: true);
        PngImage image = PngImage.Load(shot);
        ImageRegion rider = image.Region(170, 190, 130, 280);
        string[] failures =
        [
            .. new (string What, ImageRegion Region, Color Color, double AtLeast)[]
            {
                ("the store's sky beside the rider", image.Region(20, 200, 80, 200), mStoreSky, 0.9),
                ("the gold buy button", image.Region(560, 585, 60, 12), Palette.Gold, 0.5),
                ("the green coins advert button", image.Region(1120, 585, 40, 12), Palette.Success, 0.5),
            }
            .Select(e => (e.What, e.Region, Share: e.Region.ShareNear(24, 1f, [e.Color]), e.AtLeast))
            .Where(static e => e.Share < e.AtLeast)
            .Select(static e => e.What + " at " + e.Region + ": " + e.Share.ToString("P0") + " match; mean colour " + e.Region.Average()),
        ];
        // The offered skin is drawn at random; whichever cell it is wears the gold frame along its top.
        int[] cellCentres = [575, 764, 953, 1142];
        if (!cellCentres.Any(x => image.Region(x - 30, 198, 60, 4).ShareNear(24, 1f, [Palette.Gold]) > 0.6))
        {
            failures = [.. failures, "no cell of the first page wears the gold frame of the chosen cell"];
        }
        // The preview is drawn into a texture of its own and laid on the window: the rider covers much of its box.
        double sky = rider.ShareNear(24, 1f, [mStoreSky]);
        if (sky > 0.7)
        {
            failures = [.. failures, "no rider in the preview at " + rider + ": " + sky.ToString("P0") + " sky"];
        }
        Assert.True(failures.Length == 0, "The store (copy in " + LEAD_COPY + ") looks wrong:\n" + string.Join("\n", failures));
    }
}
