namespace Engine.UI;

/// <summary>Makes its toggles exclusive: at most one is on; unless <see cref="AllowSwitchOff"/>, a click cannot turn the on one off.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> mToggles = [];

    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (Toggle toggle in mToggles)
            {
                if (toggle.IsOn)
                {
                    return toggle;
                }
            }
            return null;
        }
    }

    /// <summary>Turns every toggle of the group off, raising their events.</summary>
    public void SetAllTogglesOff()
    {
        for (int i = 0; i < mToggles.Count; i++)
        {
            mToggles[i].IsOn = false;
        }
    }

    internal void Add(Toggle toggle)
    {
        if (mToggles.Contains(toggle))
        {
            return;
        }
        mToggles.Add(toggle);
        if (toggle.IsOn)
        {
            TurnOthersOff(toggle);
        }
    }

    internal void Remove(Toggle toggle) => mToggles.Remove(toggle);

    internal void TurnOthersOff(Toggle keep)
    {
        for (int i = 0; i < mToggles.Count; i++)
        {
            if (mToggles[i] != keep)
            {
                mToggles[i].IsOn = false;
            }
        }
    }
}
