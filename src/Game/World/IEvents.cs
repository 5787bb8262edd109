using Game.World.Actors;

namespace Game.World;

/// <summary>How the road tells the rest of the game about a run: its creation, the start, coins, kills, and the one win or lose.</summary>
public interface IEvents
{
    /// <summary>A level has been created; the HUD opens when <paramref name="showHUD"/> is set.</summary>
    void OnCreate(bool showHUD, bool backToLobby);

    /// <summary>The characters stand on the start segment; <paramref name="character"/> is the player.</summary>
    void OnCharacterPlaced(Character character);

    /// <summary>The run is lost: <paramref name="playerDied"/> when the player fell off (place 0), otherwise it finished too late.</summary>
    void OnLose(bool playerDied, int place, LevelTypes levelType);

    /// <summary>A bot died: 10 points.</summary>
    void OnScore(int score);

    /// <summary>Coins reached the player's counter.</summary>
    void OnCoins(int coins, bool isBall);

    /// <summary>The run is won in <paramref name="place"/>.</summary>
    void OnWin(int place, LevelTypes levelType);
}
