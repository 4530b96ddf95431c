using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A clipped viewport over a laid-out list taller than itself: a finger drag slides the list, from its top edge
/// at the viewport's top to its bottom edge at the viewport's bottom.
/// </summary>
public class DragScroll : Behaviour, IDragHandler
{
    /// <summary>Anchored and pivoted at its top; its height is the list's.</summary>
    public RectTransform content = null!;

    public float ScrollPosition => content.AnchoredPosition.Y;

    public float MaxScroll => Math.Max(0f, content.Size.Y - (GetComponent<RectTransform>()?.Size.Y ?? 0f));

    public void OnDrag(Vector2 delta)
    {
        if (float.IsFinite(delta.Y)) ScrollTo(ScrollPosition + delta.Y);
    }

    /// <summary>Keeps the list within reach, e.g. after entries went away.</summary>
    public void ScrollTo(float position) =>
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(position, 0f, MaxScroll));
}
