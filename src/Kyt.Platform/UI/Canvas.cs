using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// The root of a drawn UI tree. While enabled on an active object the page draws it; canvases are layered by
/// <see cref="SortingOrder"/> (higher on top), a nested canvas at its own order. A disabled canvas hides its tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            UiTree.OrderChanged(this);
        }
    }

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a world-space canvas is seen and tapped through; none until the scene gives it one.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The canvas's rect (every UI object has one).</summary>
    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no rect.");

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    internal long Sequence { get; set; }

    public override void OnEnable() => UiTree.Add(this);

    public override void OnDisable() => UiTree.Remove(this);
}
