namespace Kyt.Platform.UI;

/// <summary>An on/off switch; a tap flips it. <see cref="Graphic"/> (a check mark) is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown exactly while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (Graphic != null) Graphic.Enabled = value;
        if (notify) OnValueChanged.Invoke(value);
    }
}
