using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Game.UI;
using Platform.SoundPlayer;

namespace Game.Tests.Platform.SoundPlayer;

/// <summary>The music of the whole game: the menu track in the lobby, the race track in a race, and silence while the game is minimised.</summary>
public sealed class GameMusicTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void TheLobbyPlaysTheMenuTrackTheRaceItsOwnAndMinimisingSilencesBoth()
    {
        mGame.Start();
        MenuKeys keys = mGame.Root.MenuKeys;
        InjectedInput input = UITestDriver.InputOf(mGame.Host.Runtime);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby or UIGdpr, Seconds(10)));
        AudioSource music = SoundsPlayer.AudioSources[1];
        Assert.True(mGame.Host.RunUntil(() => music.Clip?.Name == "music_menu" && music.EffectiveVolume > 0f, Seconds(3)));

        mGame.Host.Pause(true);
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(0f, SoundsPlayer.AudioSources[0].EffectiveVolume);
        mGame.Host.Pause(false);
        Assert.True(music.EffectiveVolume > 0f);

        if (keys.Topmost() is UIGdpr)
        {
            Assert.True(UITestDriver.Click(mGame.Host, Game.Race.MenuPilot.ACCEPT_BUTTON));
            mGame.Host.RunFor(Seconds(1));
        }
        input.Tap(Key.Enter);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame, Seconds(5)));
        // The menu track fades out before the race's fades in.
        Assert.True(mGame.Host.RunUntil(() => music.Clip?.Name == "music_race" && music.EffectiveVolume > 0f, Seconds(4)));
    }
}
