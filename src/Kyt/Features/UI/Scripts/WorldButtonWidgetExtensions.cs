/*
 * Fills a world button and switches its parts on or off by display state. Both SetData overloads
 * swap the click handler, write the content, then hand over to the SetState that takes a
 * ButtonWidgetState, which decides what is visible. The bool SetState toggles the root object
 * alone, so showing it again brings the parts back as they were last set.
 */
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

public static class WorldButtonWidgetExtensions
{
    public enum ButtonWidgetState
    {
        Hided = 0,
        Simple = 1,
        WithText = 2,
        WithTextAndIcon = 3,
    }

    /// <summary>Replaces the click handlers with <paramref name="action"/> and fills both texts and the icon.</summary>
    public static void SetData(this WorldButtonWidget widget, string icon, string stringCost, Action action,
        ButtonWidgetState state, string stringValue)
    {
        SetAction(widget.button, action);
        widget.textOnButton.Text = stringValue;
        widget.text.Text = stringCost;
        widget.icon.Sprite = icon;
        widget.SetState(state, icon);
    }

    /// <summary>
    /// Leaves both texts untouched, so a state that shows textOnButton displays whatever an earlier
    /// call wrote there.
    /// </summary>
    public static void SetData(this WorldButtonWidget widget, string icon, Action action, ButtonWidgetState state)
    {
        SetAction(widget.button, action);
        widget.icon.Sprite = icon;
        widget.SetState(state, icon);
    }

    public static void SetState(this WorldButtonWidget widget, bool state) => widget.go.SetActive(state);

    /// <summary>
    /// Reads the icon argument only for WithTextAndIcon; in the other states a direct caller's
    /// sprite is ignored.
    /// </summary>
    public static void SetState(this WorldButtonWidget widget, ButtonWidgetState state, string icon)
    {
        switch (state)
        {
            case ButtonWidgetState.Hided:
                widget.go.SetActive(false);
                break;
            case ButtonWidgetState.Simple:
                widget.go.SetActive(true);
                widget.icon.SceneObject.SetActive(true);
                widget.textOnButton.SceneObject.SetActive(false);
                break;
            case ButtonWidgetState.WithText:
                widget.go.SetActive(true);
                widget.icon.SceneObject.SetActive(false);
                widget.textOnButton.SceneObject.SetActive(true);
                break;
            case ButtonWidgetState.WithTextAndIcon:
                widget.go.SetActive(true);
                widget.icon.SceneObject.SetActive(true);
                widget.textOnButton.SceneObject.SetActive(true);
                widget.text.SceneObject.SetActive(true);
                widget.icon.Sprite = icon;
                break;
            // An undefined value such as (ButtonWidgetState)4 throws here; through SetData, the
            // handler and content have already been replaced by then.
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
    }

    private static void SetAction(Button button, Action action)
    {
        // Clearing first keeps a reused button from running its earlier actions as well: two
        // SetData calls leave one handler, not two.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
