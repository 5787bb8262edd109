namespace Game.World;

/// <summary>A daily quest: an event key, its target and progress, and the reward for claiming it.</summary>
/// <remarks>Public fields in this order are the stored JSON form; do not reorder them.</remarks>
public sealed class Achievement
{
    public string Key = "";
    public int NeededAmount;
    public int CurrentAmount;
    public bool IsFinished;
    public bool IsClaimed;
    public string Description = "";
    public int Reward;
    public int Tier;
    public string Icon = "";

    /// <summary>For the JSON reader.</summary>
    public Achievement()
    {
    }

    public Achievement(string key, int neededAmount, string description, int reward, int tier, string icon)
    {
        Key = key;
        NeededAmount = neededAmount;
        Description = description;
        Reward = reward;
        Tier = tier;
        Icon = icon;
    }

    /// <summary>Advances the quest; a finished quest counts no further.</summary>
    public void AddAmount(int amount)
    {
        if (IsFinished)
        {
            return;
        }
        CurrentAmount += amount;
        if (CurrentAmount >= NeededAmount)
        {
            IsFinished = true;
        }
    }
}
