/*
 * Plays the store through the complete game, from the lobby button to a restart. The test earns
 * coins with simulated adverts, buys a body and a helmet, puts the older helmet back on, then
 * stops and starts the same fixture. The skin states, the coins and the rider's model are read
 * after that second start, so they must have survived the restart.
 */
using Engine.UI;
using Frame.Platform.Advertising.Simulated;
using Game.Race;
using Game.World;
using Game.World.View;

namespace Game.Tests.UI;

/// <summary>The store in the whole game: reached from the lobby's button, paid through real adverts, kept across a restart.</summary>
public sealed class StoreGameTests : IDisposable
{
    private static readonly TimeSpan mSettle = Seconds(1.5);

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void CoinsFromAdvertsBuyABodyAndAHelmetAndTheOlderHelmetWornAgainSurvivesARestart()
    {
        mGame.Start();
        mGame.Host.RunFor(Seconds(5));
        Assert.True(UITestDriver.Click(mGame.Host, MenuPilot.ACCEPT_BUTTON));
        mGame.Host.RunFor(mSettle);
        Press(MenuPilot.STORE_BUTTON);

        // Five coins adverts of 150 pay for the robot (400) and the viking helmet (300).
        Press("CharacterBody2");
        // Five adverts of 150 coins make 750. The robot leaves 350 and the viking helmet leaves
        // 50, and putting on the owned helmet costs nothing.
        for (int i = 0; i < 5; i++)
        {
            // The run that follows covers the advert's full length plus half a second, since the
            // payment comes after its end.
            Press("WatchAdGetCoinsButton");
            // The local network's advert plays to its end and pays.
            mGame.Host.Run(SimulatedMediationSdk.REWARDED_STEPS + StepsIn(Seconds(0.5)));
        }
        Assert.Equal(750, mGame.Value<int>(ParameterNames.USER_COINS));
        Press("BuyButton");
        Press("HelmetTab");
        Press("CharacterHelmet2");
        Press("BuyButton");
        Press("CharacterHelmet1");
        Assert.Equal(50, mGame.Value<int>(ParameterNames.USER_COINS));

        mGame.Stop();
        mGame.Start();
        mGame.Host.RunFor(Seconds(5));

        // Single throws when a name is missing or doubled, so this also catches a restart that
        // loses or duplicates a skin.
        List<Skin> skins = mGame.Value<List<Skin>>(ParameterNames.SKINS);
        Assert.Equal(
            [("CharacterBody2", SkinState.Selected), ("CharacterHelmet1", SkinState.Selected), ("CharacterHelmet2", SkinState.Unlocked), ("CharacterBody1", SkinState.Unlocked)],
            new[] { "CharacterBody2", "CharacterHelmet1", "CharacterHelmet2", "CharacterBody1" }.Select(n => (n, skins.Single(s => s.Name == n).State)));
        Assert.Equal(50, mGame.Value<int>(ParameterNames.USER_COINS));
        // The rider in the lobby wears them.
        CharacterView rider = mGame.Container.Resolve<LevelGenerator>()!.PlayerCharacter!.SceneObject.GetBehaviourInChildren<CharacterView>()!;
        Assert.Contains("CharacterBody2", rider.CharacterBody!.SceneObject.Name);
        // Gathers the names of the mesh objects beneath the body, because the helmet is expected
        // to be attached somewhere under it.
        string[] parts = [.. rider.CharacterBody.SceneObject.GetBehavioursInChildren<Engine.Rendering.MeshRenderer>().Select(r => r.SceneObject.Name)];
        Assert.Contains(parts, p => p.Contains("CharacterHelmet1"));
    }

    /// <summary>
    /// Fails with the control's name when the click finds nothing, then lets the interface settle
    /// so the next press meets a finished screen.
    /// </summary>
    private void Press(string name)
    {
        Assert.True(UITestDriver.Click(mGame.Host, name), "Nothing to press called " + name);
        mGame.Host.RunFor(mSettle);
    }
}
