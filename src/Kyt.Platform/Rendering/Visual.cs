using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Rendering;

/// <summary>
/// How an object looks from above: a sprite name (the page maps names to icons) or a shape, a colour and a tint
/// that multiply, a size on the ground in world units (times the object's scale) and a sorting order.
/// Every running visual is listed in <see cref="Drawn"/>, which is what the page draws.
/// </summary>
public sealed class Visual : Behaviour
{
    private static readonly List<Visual> running = new();
    private static int nextId;
    private int slot = -1;

    static Visual() => PlatformReset.Register(Reset);

    public Visual() => Id = Interlocked.Increment(ref nextId);

    /// <summary>Stable for the component's life; the page knows the object by it.</summary>
    public int Id { get; }

    /// <summary>A sprite name such as "Gold"; null or empty draws <see cref="Shape"/>.</summary>
    public string? Sprite { get; set; }

    public VisualShape Shape { get; set; } = VisualShape.Circle;

    /// <summary>
    /// A figure standing on the ground: seen from above it keeps its head up whichever way it heads (turned with
    /// its heading it would lie on its side), and is only mirrored to look the way it goes.
    /// </summary>
    public bool Upright { get; set; }

    public Color Color { get; set; } = Color.white;

    /// <summary>A second colour multiplied in, for flashes and highlights that should not lose <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.white;

    /// <summary>Width (x) and depth (z) on the ground, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Higher draws above lower; within one order nearer the bottom of the screen draws above.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The visuals enabled on live, active objects, in no particular order.</summary>
    public static IReadOnlyList<Visual> Drawn => running;

    public override void OnEnable()
    {
        slot = running.Count;
        running.Add(this);
    }

    public override void OnDisable()
    {
        if (slot < 0) return;
        var last = running.Count - 1;
        if (slot != last)
        {
            var moved = running[last];
            running[slot] = moved;
            moved.slot = slot;
        }
        running.RemoveAt(last);
        slot = -1;
    }

    private static void Reset()
    {
        foreach (var v in running) v.slot = -1;
        running.Clear();
    }
}
