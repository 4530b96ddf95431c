namespace Kyt.Features.UI.Scripts;

public static class StatusBarExtension
{
    public static void SetButtonData(this StatusBar bar, string icon, Action action, WorldButtonWidgetExtensions.ButtonWidgetState state) =>
        bar.worldButtonWidget.SetData(icon, action, state);

    /// <summary>Taps reach the bar, and its button shows, only while <paramref name="flag"/>.</summary>
    public static void SetInteractable(this StatusBar bar, bool flag)
    {
        bar.graphicRaycaster.Enabled = flag;
        bar.worldButtonWidget.SetState(flag);
    }
}
