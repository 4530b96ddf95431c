using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Host.Page;

// A canvas's and an element's state read from their parts, and whether taps reach them.
public sealed partial class EngineUi
{
    // From what the canvas's entry found above it when its tree last changed, read as it stands now.
    private static CanvasState GatherCanvas(CanvasEntry entry, out bool interactable, out bool reached)
    {
        var canvas = entry.Canvas;
        var rect = entry.Rect!;
        var raycaster = entry.Raycaster is { IsActiveAndEnabled: true };
        // The groups above: whether its elements can be used and taps reach them.
        interactable = true;
        var blocks = true;
        var groups = entry.GroupsAbove;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (!group.Enabled) continue;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups) break;
        }
        reached = blocks && raycaster;
        // Its own group and those above: how much it shows.
        var alpha = 1f;
        var own = entry.OwnGroup;
        var ignored = false;
        if (own is { Enabled: true })
        {
            alpha = own.Alpha;
            ignored = own.IgnoreParentGroups;
        }
        for (var i = 0; !ignored && i < groups.Count; i++)
        {
            var group = groups[i];
            if (!group.Enabled) continue;
            alpha *= group.Alpha;
            ignored = group.IgnoreParentGroups;
        }
        var state = new CanvasState
        {
            Id = rect.Id,
            Name = canvas.Name,
            Order = canvas.SortingOrder,
            Alpha = alpha,
            Ref = UiScreen.Size,
        };
        if (!entry.IsRoot)
        {
            state.Kind = CanvasKind.Nested;
            state.Place = rect.CanvasRect;
        }
        else if (canvas.RenderMode == RenderMode.WorldSpace)
        {
            state.Kind = CanvasKind.World;
            state.World = canvas.Transform.Position;
        }
        return state;
    }

    /// <summary>
    /// Everything an element's own record says, read from its parts in one pass over its components (the first live
    /// one of each kind, as a look-up by type would find it). Also works out what its children inherit: whether
    /// they can be used and whether taps reach them.
    /// </summary>
    private static void Gather(RectTransform rect, ref bool interactable, ref bool reached, bool isCanvasRoot, ref ElementState s)
    {
        var parts = FindParts(rect);
        Read(rect, in parts, ref interactable, ref reached, isCanvasRoot, ref s);
    }

    /// <summary>
    /// The element's parts in one pass over its components (the first live one of each kind, as a look-up by type
    /// would find it): they change only with the hierarchy.
    /// </summary>
    private static Parts FindParts(RectTransform rect)
    {
        var parts = new Parts { HasParent = rect.Parent != null };
        foreach (var c in rect.SceneObject.ComponentSpan)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Image x: parts.Image ??= x; break;
                case Label x: parts.Label ??= x; break;
                case CanvasGroup x: parts.Group ??= x; break;
                case Selectable x: parts.Control ??= x; break;
                case RawImage x: parts.Raw ??= x; break;
                case RectMask x: parts.Mask ??= x; break;
                case UiPolyline x: parts.Line ??= x; break;
                case Canvas x: parts.OwnCanvas ??= x; break;
            }
            if (c is IDragHandler) parts.Dragged = true;
        }
        return parts;
    }

    /// <summary>The element's state from its parts, and what its children inherit.</summary>
    private static void Read(RectTransform rect, in Parts parts, ref bool interactable, ref bool reached, bool isCanvasRoot, ref ElementState s)
    {
        var obj = rect.SceneObject;
        var group = parts.Group;
        var image = parts.Image;
        var raw = parts.Raw;
        var label = parts.Label;
        var control = parts.Control;
        var mask = parts.Mask;
        var line = parts.Line;
        var dragged = reached && parts.Dragged;
        var alpha = 1f;
        if (group is { Enabled: true })
        {
            alpha = group.Alpha;
            if (group.IgnoreParentGroups)
            {
                interactable = group.Interactable;
                reached = group.BlocksRaycasts && reached;
            }
            else
            {
                interactable &= group.Interactable;
                reached &= group.BlocksRaycasts;
            }
        }

        s.Id = rect.Id;
        s.Name = obj.Name;
        s.Pivot = rect.Pivot;
        s.Scale = Vector2.One;
        s.Turn = Quaternion.Identity;
        if (isCanvasRoot && (parts.HasParent || parts.OwnCanvas is { RenderMode: RenderMode.ScreenSpaceOverlay }))
        {
            // A screen canvas fills the screen whatever its own values say; a nested canvas is placed by its
            // "place", and inside that it fills.
            s.AnchorMax = Vector2.One;
        }
        else
        {
            s.AnchorMin = rect.AnchorMin;
            s.AnchorMax = rect.AnchorMax;
            s.Position = rect.AnchoredPosition;
            s.Size = rect.SizeDelta;
            var scale = rect.LocalScale;
            s.Scale = new Vector2(scale.X, scale.Y);
            // The angle is worked out only when written: most elements are not turned.
            s.Turn = rect.Transform.LocalRotation;
        }
        // The canvas's own group is already in the canvas's alpha.
        s.Alpha = isCanvasRoot ? 1f : alpha;

        var blocking = false;
        if (image is { Enabled: true })
        {
            s.Image = true;
            s.Sprite = image.Sprite;
            s.ImageColor = image.Color;
            s.Filled = image.Type == ImageType.Filled;
            if (s.Filled)
            {
                s.Fill = image.FillAmount;
                s.FillMethod = image.FillMethod;
                s.FillOrigin = image.FillOrigin;
            }
            s.Aspect = image.PreserveAspect;
            // A material may grey the image out (locked cards, say).
            if (image.Material is { } material && material.GetFloat(GrayscaleAmount) is > 0f and var grey)
                s.Grey = Math.Min(grey, 1f);
            blocking |= image.RaycastTarget;
        }
        if (raw is { Enabled: true }) s.Raw = raw;
        if (line is { Enabled: true })
        {
            s.Line = line;
            blocking |= line.RaycastTarget;
        }
        if (label is { Enabled: true })
        {
            s.Label = label;
            s.TextStamp = label.TextStamp;
            s.RichText = label.RichText;
            s.FontSize = label.FontSize;
            s.AutoSize = label.AutoSize;
            if (s.AutoSize)
            {
                s.FontSizeMin = label.FontSizeMin;
                s.FontSizeMax = label.FontSizeMax;
            }
            s.LabelColor = label.Color;
            s.Alignment = label.Alignment;
            s.WordWrap = label.WordWrap;
            blocking |= label.RaycastTarget;
        }
        if (control != null && control.Enabled)
        {
            s.On = reached && interactable && control.Interactable;
            switch (control)
            {
                case Button:
                    s.Control = ControlKind.Button;
                    break;
                case Toggle toggle:
                    s.Control = ControlKind.Toggle;
                    s.Checked = toggle.IsOn;
                    break;
                case Slider slider:
                    s.Control = ControlKind.Slider;
                    s.Value = slider.NormalizedValue;
                    break;
                case InputField field:
                    s.Control = ControlKind.Input;
                    s.Input = field;
                    break;
            }
        }
        // Taps stop at what the UI layer would let them reach; everything else lets them through to the world.
        // Over the world only controls take taps: a label or a bar there must not keep the thumb from the stick.
        s.Block = blocking && reached && !worldCanvas;
        // A scrolling viewport: the page clips its children and reports drags that start on it.
        s.Clip = mask is { Enabled: true };
        s.Drag = dragged;
    }

    private static readonly int GrayscaleAmount = Platform.Rendering.Shader.PropertyToID("_GrayscaleAmount");

    /// <summary>Which parts an element has, as its components stand.</summary>
    private struct Parts
    {
        public Image? Image;
        public RawImage? Raw;
        public Label? Label;
        public Selectable? Control;
        public CanvasGroup? Group;
        public RectMask? Mask;
        public UiPolyline? Line;
        public Canvas? OwnCanvas;
        // Takes drags (when taps reach it), and sits under another element.
        public bool Dragged, HasParent;
    }

    private enum CanvasKind : byte { Screen, Nested, World }

    private struct CanvasState
    {
        public int Id;
        public string Name;
        public int Order;
        public float Alpha;
        public Vector2 Ref;
        public CanvasKind Kind;
        public UiRect Place;
        public Vector3 World;

        public readonly bool WritesAs(in CanvasState o) =>
            Id == o.Id && Order == o.Order && Same(Alpha, o.Alpha) && Same(Ref, o.Ref) && Kind == o.Kind &&
            Same(Place.X, o.Place.X) && Same(Place.Y, o.Place.Y) && Same(Place.Width, o.Place.Width) &&
            Same(Place.Height, o.Place.Height) && Same(World.X, o.World.X) && Same(World.Y, o.World.Y) &&
            Same(World.Z, o.World.Z) && string.Equals(Name, o.Name, StringComparison.Ordinal);
    }

    private enum ControlKind : byte { None, Button, Toggle, Slider, Input }

    /// <summary>
    /// What an element's own record is written from. Two equal states write the same text, so a state equal to the
    /// last one keeps the last text; a camera's view, a line's points and an input field are read as they are
    /// written, so an element showing one is always written afresh.
    /// </summary>
    private struct ElementState
    {
        public int Id;
        public string Name;
        public Vector2 AnchorMin, AnchorMax, Pivot, Position, Size, Scale;
        public Quaternion Turn;
        public float Alpha;
        public bool Image, Filled, Aspect;
        public string? Sprite;
        public Color ImageColor;
        public float Fill, Grey;
        public FillMethod FillMethod;
        public int FillOrigin;
        public RawImage? Raw;
        public UiPolyline? Line;
        public Label? Label;
        public long TextStamp;
        public bool RichText, AutoSize, WordWrap;
        public float FontSize, FontSizeMin, FontSizeMax;
        public Color LabelColor;
        public TextAlignment Alignment;
        public ControlKind Control;
        public bool On, Checked;
        public float Value;
        public InputField? Input;
        public bool Block, Clip, Drag;

        /// <summary>Writes the same look: everything but the place.</summary>
        public readonly bool LooksAs(in ElementState o) =>
            Raw == null && Line == null && Input == null && o.Raw == null && o.Line == null && o.Input == null &&
            Id == o.Id && Same(AnchorMin, o.AnchorMin) && Same(AnchorMax, o.AnchorMax) && Same(Pivot, o.Pivot) &&
            Same(Scale, o.Scale) && Same(Alpha, o.Alpha) && Image == o.Image && Filled == o.Filled && Aspect == o.Aspect &&
            Same(ImageColor, o.ImageColor) && Same(Fill, o.Fill) && Same(Grey, o.Grey) && FillMethod == o.FillMethod &&
            FillOrigin == o.FillOrigin && ReferenceEquals(Label, o.Label) && TextStamp == o.TextStamp &&
            RichText == o.RichText && AutoSize == o.AutoSize && WordWrap == o.WordWrap && Same(FontSize, o.FontSize) &&
            Same(FontSizeMin, o.FontSizeMin) && Same(FontSizeMax, o.FontSizeMax) && Same(LabelColor, o.LabelColor) &&
            Alignment == o.Alignment && Control == o.Control && On == o.On && Checked == o.Checked &&
            Same(Value, o.Value) && Block == o.Block && Clip == o.Clip && Drag == o.Drag &&
            string.Equals(Name, o.Name, StringComparison.Ordinal) && string.Equals(Sprite, o.Sprite, StringComparison.Ordinal);

        /// <summary>Writes the same place: position, size and angle.</summary>
        public readonly bool LiesAs(in ElementState o) => Same(Position, o.Position) && Same(Size, o.Size) && Same(Turn, o.Turn);
    }
}
