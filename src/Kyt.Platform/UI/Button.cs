namespace Kyt.Platform.UI;

/// <summary>A control that runs <see cref="OnClick"/> when tapped.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    internal void Press() => OnClick.Invoke();
}
