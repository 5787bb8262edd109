namespace Game.Services;

// The member names are the texts the analytics services receive.
/// <summary>The advert placements, each reported to analytics before its request.</summary>
public enum AdTypes
{
#pragma warning disable BR0001 // the names are the reported texts
    Bn = 0,
    Rw_Shop_Add_Coins = 1,
    Rw_Shop_Item = 2,
    Rw_Top_Bar_Get_Coins = 3,
    Rw_Win_Get_Coins = 4,
    Rw_Level_Reward_Get_Coins = 5,
    Rw_Lose_Get_Coins = 6,
    Rw_Lose_Revive = 7,
    Rw_Special_Level_Enter = 8,
    Rw_Boss_Level_Enter = 9,
    Rw_Lose_Restart = 10,
    Rw_Daily_Multiply = 11,
    Rw_Daily_Reroll = 12,
    In = 13,
#pragma warning restore BR0001
}
