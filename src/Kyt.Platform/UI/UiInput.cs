using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// The one way taps and typed text reach the UI, used by tests and by the page's input path alike. A target may
/// be any element (by id or reference): the input goes to the nearest control on it or above it, and only when
/// that control can receive input (see <see cref="Selectable.CanReceiveInput"/>). Every call returns whether it
/// reached a control. Occlusion is the page's business: it sends the topmost element under the finger.
/// </summary>
public static class UiInput
{
    /// <summary>The input field being typed into, if any.</summary>
    public static InputField? Focused { get; internal set; }

    /// <summary>Taps the element: a button runs its click, a toggle flips, an input field takes the focus.</summary>
    public static bool Click(int id) => Click(UiTree.Find(id));

    /// <summary>Taps the element: a button runs its click, a toggle flips, an input field takes the focus.</summary>
    public static bool Click(Component? element)
    {
        var control = Target<Selectable>(element);
        switch (control)
        {
            case Button button:
                button.Press();
                return true;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                return true;
            case InputField field:
                field.ActivateInputField();
                return true;
            case null:
                return false;
            default:
                return true;
        }
    }

    /// <summary>A finger goes down on the element: the nearest press handler on it or above it is told, if taps reach it.</summary>
    public static bool PointerDown(int id) => PointerDown(UiTree.Find(id));

    /// <summary>
    /// A finger goes down on the element: the nearest press handler on it or above it is told, if taps reach it and
    /// no control on the way is switched off.
    /// </summary>
    public static bool PointerDown(Component? element)
    {
        var handler = Handler<IPointerDownHandler>(element);
        handler?.OnPointerDown();
        return handler != null;
    }

    /// <summary>The finger is lifted from the element: the nearest release handler on it or above it is told.</summary>
    public static bool PointerUp(int id) => PointerUp(UiTree.Find(id));

    /// <summary>The finger is lifted from the element: the nearest release handler on it or above it is told.</summary>
    public static bool PointerUp(Component? element)
    {
        var handler = Handler<IPointerUpHandler>(element);
        handler?.OnPointerUp();
        return handler != null;
    }

    /// <summary>A finger dragged over the element by <paramref name="delta"/> canvas units: the nearest drag handler on it or above it scrolls.</summary>
    public static bool Drag(int id, System.Numerics.Vector2 delta) => Drag(UiTree.Find(id), delta);

    /// <summary>A finger dragged over the element by <paramref name="delta"/> canvas units: the nearest drag handler on it or above it scrolls.</summary>
    public static bool Drag(Component? element, System.Numerics.Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return false;
        var handler = Handler<IDragHandler>(element);
        handler?.OnDrag(delta);
        return handler != null;
    }

    /// <summary>Replaces the text of the input field at the element (cut to its limit), as the player typing it.</summary>
    public static bool Type(int id, string text) => Type(UiTree.Find(id), text);

    /// <summary>Replaces the text of the input field at the element (cut to its limit), as the player typing it.</summary>
    public static bool Type(Component? element, string text)
    {
        var field = Target<InputField>(element);
        if (field == null) return false;
        field.ActivateInputField();
        field.Text = text ?? "";
        return true;
    }

    /// <summary>The player finished editing the field at the element (closed the keyboard or tapped elsewhere).</summary>
    public static bool EndEdit(int id) => EndEdit(UiTree.Find(id));

    /// <summary>The player finished editing the field at the element (closed the keyboard or tapped elsewhere).</summary>
    public static bool EndEdit(Component? element)
    {
        var field = Target<InputField>(element);
        if (field == null) return false;
        field.EndEdit();
        return true;
    }

    /// <summary>Drags the slider at the element to a value.</summary>
    public static bool Slide(int id, float value) => Slide(UiTree.Find(id), value);

    /// <summary>Drags the slider at the element to a value.</summary>
    public static bool Slide(Component? element, float value)
    {
        var slider = Target<Slider>(element);
        if (slider == null) return false;
        slider.Value = value;
        return true;
    }

    /// <summary>
    /// Whether taps reach the element's place in the tree: it is shown, every canvas group above blocks raycasts,
    /// and its nearest canvas has an enabled raycaster.
    /// </summary>
    public static bool ReachesElement(Component element)
    {
        if (!UiTree.IsShown(element)) return false;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.BlocksRaycasts) return false;
            if (group.IgnoreParentGroups) break;
        }
        var canvas = UiTree.CanvasOf(element);
        var raycaster = canvas?.GetComponent<GraphicRaycaster>();
        return raycaster is { IsActiveAndEnabled: true };
    }

    /// <summary>The nearest control of type T on the element or above it, when it can receive input; else null.</summary>
    private static T? Target<T>(Component? element) where T : Selectable
    {
        if (element == null || !element.IsAlive) return null;
        Selectable? control = null;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            control = t.SceneObject.GetComponent<Selectable>();
            if (control != null && control.Enabled) break;
            control = null;
        }
        return control is T typed && typed.CanReceiveInput() ? typed : null;
    }

    /// <summary>
    /// The nearest enabled handler of type T on the element or above it, when taps reach the element and no control
    /// on the way up to the handler is switched off: a locked button must not look pressed.
    /// </summary>
    private static T? Handler<T>(Component? element) where T : class
    {
        if (element == null || !element.IsAlive || !ReachesElement(element)) return null;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var control = t.SceneObject.GetComponent<Selectable>();
            if (control is { Enabled: true } && !control.CanReceiveInput()) return null;
            var handler = t.SceneObject.GetComponent<T>();
            if (handler is Behaviour { IsActiveAndEnabled: false }) continue;
            if (handler != null) return handler;
        }
        return null;
    }

    internal static void Reset() => Focused = null;
}
