namespace Flickboard.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. <see cref="Graphic"/> (a checkmark) is enabled exactly while it is on.
/// In a <see cref="UiToggleGroup"/> turning one on turns the others off, and a click does not turn off the one
/// that is on unless the group allows it.
/// </summary>
public sealed class UiToggle : UiSelectable
{
    bool isOn;
    UiToggleGroup? group;
    UiElement? graphic;

    /// <summary>Raised with the new state whenever it changes, by the pointer, by code or by the group.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn { get => isOn; set => Set(value, true); }

    public UiElement? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            if (graphic != null) graphic.Enabled = isOn;
        }
    }

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            if (group == null) return;
            group.Add(this);
            if (isOn) group.TurnOthersOff(this);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group still turns the others off).</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    void Set(bool on, bool notify)
    {
        if (on == isOn) return;
        isOn = on;
        if (graphic != null) graphic.Enabled = on;
        if (on) group?.TurnOthersOff(this);
        if (notify) Notify(OnValueChanged, on);
    }

    private protected override void Clicked(UiPointerEvent e)
    {
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    internal override void Destroyed()
    {
        base.Destroyed();
        Group = null;
    }
}
