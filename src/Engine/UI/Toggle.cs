namespace Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, which shows its checkmark and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable
{
    private bool mIsOn;
    private Graphic? mCheckmark;
    private ToggleGroup? mGroup;

    /// <summary>Raised with the new state whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => mIsOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown (enabled) while the toggle is on, hidden while off.</summary>
    public Graphic? Checkmark
    {
        get => mCheckmark;
        set
        {
            mCheckmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Toggles of one group are exclusive: turning one on turns the others off.</summary>
    public ToggleGroup? Group
    {
        get => mGroup;
        set
        {
            if (mGroup == value)
            {
                return;
            }
            mGroup?.Remove(this);
            mGroup = value;
            mGroup?.Add(this);
        }
    }

    /// <summary>Changes the state (and the checkmark) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool isOn) => Set(isOn, notify: false);

    protected internal override void OnDestroy()
    {
        Group = null;
    }

    protected override void HandleClick()
    {
        if (mIsOn && mGroup != null && !mGroup.AllowSwitchOff)
        {
            return;
        }
        IsOn = !mIsOn;
    }

    private void Set(bool isOn, bool notify)
    {
        if (mIsOn == isOn)
        {
            ShowCheckmark();
            return;
        }
        mIsOn = isOn;
        ShowCheckmark();
        if (isOn)
        {
            mGroup?.TurnOthersOff(this);
        }
        if (notify)
        {
            OnValueChanged?.Invoke(isOn);
        }
    }

    private void ShowCheckmark()
    {
        if (mCheckmark != null)
        {
            mCheckmark.Enabled = mIsOn;
        }
    }
}
