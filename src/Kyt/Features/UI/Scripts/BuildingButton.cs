/*
 * Init wires the button once the pool has handed it out, and OnReclaim undoes the wiring and hides
 * it.
 */
using Kyt.Features.Pool;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A pooled button of the <see cref="BuildingButtonsPanel"/>: icon, label and one click action.</summary>
public class BuildingButton : Behaviour, IPoolable
{
    public Button button = null!;
    public Image? icon;
    public Label? label;

    public void Init(string sprite, string text, Action action)
    {
        button.OnClick.AddListener(action);
        if (icon != null) icon.Sprite = sprite;
        label?.SetText(text);
    }

    public void OnGet()
    {
    }

    public void OnReclaim()
    {
        // Init only adds a listener, so one left here would run again for the next user's click.
        button.OnClick.RemoveAllListeners();
        SceneObject.SetActive(false);
    }
}
