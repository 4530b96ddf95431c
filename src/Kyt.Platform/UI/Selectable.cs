using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// A control the player can use. It takes input only while <see cref="CanReceiveInput"/>: shown, interactable
/// itself and through every canvas group above, those groups blocking raycasts, and its canvas having an enabled
/// <see cref="GraphicRaycaster"/>. Input arrives through <see cref="UiInput"/>.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state (tinted by the page when not interactable).</summary>
    public Graphic? TargetGraphic { get; set; }

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no rect.");

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Whether a tap or typed text would reach this control now.</summary>
    public bool CanReceiveInput() => IsActiveAndEnabled && IsInteractable() && UiInput.ReachesElement(this);
}
