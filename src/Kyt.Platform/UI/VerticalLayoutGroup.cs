using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// Stacks its active children from the top, each at its own height and as wide as the group, when
/// <see cref="Rebuild"/> is called. Children are anchored across the top.
/// </summary>
public sealed class VerticalLayoutGroup : Behaviour
{
    public float Spacing { get; set; }

    /// <summary>Makes the rect exactly as tall as its children.</summary>
    public bool FitHeight { get; set; }

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no rect.");

    public void Rebuild() => RebuildFrom(0);

    /// <summary>
    /// Lays out the children from <paramref name="index"/> on, below the ones before it, which stand where the last
    /// rebuild put them: an entry added at the end places itself alone, however long the list.
    /// </summary>
    public void RebuildFrom(int index)
    {
        var y = 0f;
        var first = true;
        for (var i = Math.Min(index, Transform.ChildCount) - 1; i >= 0; i--)
        {
            var before = Transform.GetChild(i).SceneObject;
            if (!before.ActiveSelf || before.GetComponent<RectTransform>() is not { } placed) continue;
            y = -placed.AnchoredPosition.Y + placed.Size.Y;
            first = false;
            break;
        }
        for (var i = Math.Max(index, 0); i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } item) continue;
            if (!first) y += Spacing;
            first = false;
            var height = item.Size.Y;
            item.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
            item.SizeDelta = new Vector2(0f, height);
            item.AnchoredPosition = new Vector2(0f, -y);
            y += height;
        }
        if (FitHeight) Rect.SetSize(Rect.Size.X, y);
    }
}
