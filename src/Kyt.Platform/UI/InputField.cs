namespace Kyt.Platform.UI;

/// <summary>
/// A one-line text the player types. <see cref="OnValueChanged"/> follows every change, <see cref="OnEndEdit"/>
/// fires when editing ends. <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/> shows while empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private int characterLimit;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public Label? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>The most UTF-16 characters the field holds; 0 for no limit. Longer texts are cut.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Set(text, notify: false);
        }
    }

    /// <summary>True while the player is typing into it (the page shows its keyboard).</summary>
    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Gives the field the input focus.</summary>
    public void ActivateInputField()
    {
        if (IsFocused) return;
        UiInput.Focused?.DeactivateInputField();
        IsFocused = true;
        UiInput.Focused = this;
    }

    /// <summary>Takes the focus away without ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (UiInput.Focused == this) UiInput.Focused = null;
    }

    /// <summary>Ends editing: the focus goes and <see cref="OnEndEdit"/> fires with the text.</summary>
    internal void EndEdit()
    {
        DeactivateInputField();
        OnEndEdit.Invoke(text);
    }

    public override void OnDisable() => DeactivateInputField();

    private void Set(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            var cut = characterLimit;
            // Never split a surrogate pair.
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        if (value == text)
        {
            Show();
            return;
        }
        text = value;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void Show()
    {
        if (TextComponent != null) TextComponent.Text = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }
}
