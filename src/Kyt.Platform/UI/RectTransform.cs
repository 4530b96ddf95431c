using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle: anchors (fractions of the parent), the pivot's offset
/// from the anchors, the size beyond the anchors, and the pivot. Scale and rotation are the object's own
/// <see cref="Engine.Transform"/> (so transform tweens work on UI too); rotation turns the drawing about the pivot
/// but is not used for layout or hit tests. Each element has an <see cref="Id"/> that stays the same for its life,
/// by which the page addresses it. Canvas coordinates: x to the right, y up, origin at the screen's lower left.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private static int lastId;

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);

    public RectTransform() => Id = Interlocked.Increment(ref lastId);

    /// <summary>Unique among the elements of this run; never reused.</summary>
    public int Id { get; }

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>The pivot as fractions of this rectangle: what the anchored position places, and what scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in parent units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much bigger the rectangle is than the distance between its anchors.</summary>
    public Vector2 SizeDelta { get; set; }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Rotation about the screen's normal, in degrees.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
    }

    /// <summary>The rect of the parent object, or null at the top of a UI tree.</summary>
    public RectTransform? Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The width and height in own (unscaled) units, as laid out in the parent.</summary>
    public Vector2 Size
    {
        get
        {
            GetFrame(out _, out _, out var size);
            return size;
        }
    }

    /// <summary>The pivot's point in canvas coordinates; setting it moves the element there.</summary>
    public Vector2 Position
    {
        get
        {
            GetFrame(out var origin, out _, out _);
            return origin;
        }
        set
        {
            var parent = Parent;
            if (parent == null)
            {
                if (!IsScreenRoot) AnchoredPosition = value;
                return;
            }
            parent.GetFrame(out var pOrigin, out var pScale, out var pSize);
            GetAnchorBox(parent, pSize, out var a0, out var a1);
            var local = new Vector2(Divide(value.X - pOrigin.X, pScale.X), Divide(value.Y - pOrigin.Y, pScale.Y));
            AnchoredPosition = local - (a0 + (a1 - a0) * pivot);
        }
    }

    /// <summary>The drawn rectangle in canvas coordinates, with every scale up the tree applied.</summary>
    public UiRect CanvasRect
    {
        get
        {
            GetFrame(out var origin, out var scale, out var size);
            var w = size.X * scale.X;
            var h = size.Y * scale.Y;
            var x = origin.X - w * pivot.X;
            var y = origin.Y - h * pivot.Y;
            if (w < 0f) { x += w; w = -w; }
            if (h < 0f) { y += h; h = -h; }
            return new UiRect(x, y, w, h);
        }
    }

    /// <summary>Sets the anchors, keeping position and size values as they are.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        // With anchors at the corners the pivot sits at its fraction of the inset box.
        AnchoredPosition = new Vector2(left + (-(left + right)) * pivot.X, bottom + (-(bottom + top)) * pivot.Y);
        return this;
    }

    /// <summary>Makes the laid-out size this, whatever the anchors.</summary>
    public RectTransform SetSize(Vector2 size)
    {
        var parentSize = Parent?.Size ?? Vector2.Zero;
        SizeDelta = size - (anchorMax - anchorMin) * parentSize;
        return this;
    }

    public RectTransform SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Places the pivot relative to the anchors.</summary>
    public RectTransform SetPosition(float x, float y)
    {
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public RectTransform SetPivot(float x, float y)
    {
        pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Both anchors at one point of the parent (0..1 on each axis).</summary>
    public RectTransform Anchor(float x, float y)
    {
        anchorMin = anchorMax = new Vector2(x, y);
        return this;
    }

    public override void Awake() => UiTree.Register(this);

    public override void OnDestroy() => UiTree.Unregister(this);

    private bool IsScreenRoot => GetComponent<Canvas>() is { RenderMode: RenderMode.ScreenSpaceOverlay };

    /// <summary>The pivot's canvas point, the accumulated scale and the own size.</summary>
    internal void GetFrame(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        var parent = Parent;
        var own = Transform.LocalScale;
        if (parent == null)
        {
            if (IsScreenRoot)
            {
                size = UiScreen.Size;
                origin = size * pivot;
                scale = Vector2.One;
                return;
            }
            size = SizeDelta;
            origin = AnchoredPosition;
            scale = new Vector2(own.X, own.Y);
            return;
        }
        parent.GetFrame(out var pOrigin, out var pScale, out var pSize);
        GetAnchorBox(parent, pSize, out var a0, out var a1);
        size = a1 - a0 + SizeDelta;
        var pivotLocal = a0 + (a1 - a0) * pivot + AnchoredPosition;
        origin = pOrigin + pScale * pivotLocal;
        scale = pScale * new Vector2(own.X, own.Y);
    }

    /// <summary>The anchors' corners in the parent's own units, relative to the parent's pivot.</summary>
    private void GetAnchorBox(RectTransform parent, Vector2 parentSize, out Vector2 a0, out Vector2 a1)
    {
        var pMin = -parentSize * parent.pivot;
        a0 = pMin + anchorMin * parentSize;
        a1 = pMin + anchorMax * parentSize;
    }

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;
}
