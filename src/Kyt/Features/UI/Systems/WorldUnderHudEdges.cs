using System.Numerics;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// The HUD's boxes laid out edge by edge, side by side, so that a world canvas is held against several of them at
/// once: each of the frame's looks asks it of all of them.
/// </summary>
internal sealed class WorldUnderHudEdges
{
    // Left, bottom, right and top edges; past the boxes, padding that lies nowhere (left past right).
    private float[] x0 = [], y0 = [], x1 = [], y1 = [];

    /// <summary>How many HUD boxes it holds.</summary>
    public int Count { get; private set; }

    /// <summary>Takes the boxes as they stand, at the version of them given.</summary>
    public void Take(List<UiRect> boxes, int version, ref int taken)
    {
        taken = version;
        Count = boxes.Count;
        var width = Vector<float>.Count;
        var length = (boxes.Count + width - 1) / width * width;
        // Grows only when the HUD gains boxes past a lane's worth: nothing in a steady frame.
        if (x0.Length != length)
        {
            x0 = new float[length];
            y0 = new float[length];
            x1 = new float[length];
            y1 = new float[length];
        }
        for (var i = 0; i < length; i++)
        {
            if (i < boxes.Count)
            {
                var h = boxes[i];
                x0[i] = h.X;
                y0[i] = h.Y;
                x1[i] = h.X + h.Width;
                y1[i] = h.Y + h.Height;
            }
            else
            {
                x0[i] = y0[i] = float.PositiveInfinity;
                x1[i] = y1[i] = float.NegativeInfinity;
            }
        }
    }

    /// <summary>Whether the box overlaps any HUD box.</summary>
    public bool Under(UiRect box)
    {
        var bx0 = new Vector<float>(box.X);
        var by0 = new Vector<float>(box.Y);
        var bx1 = new Vector<float>(box.X + box.Width);
        var by1 = new Vector<float>(box.Y + box.Height);
        var width = Vector<float>.Count;
        for (var i = 0; i < x0.Length; i += width)
        {
            var over = Vector.LessThan(bx0, new Vector<float>(x1, i)) & Vector.LessThan(new Vector<float>(x0, i), bx1)
                & Vector.LessThan(by0, new Vector<float>(y1, i)) & Vector.LessThan(new Vector<float>(y0, i), by1);
            if (over != Vector<int>.Zero) return true;
        }
        return false;
    }

    /// <summary>
    /// How far, in screen pixels, the box stands from the nearest HUD box along the axis it is farther on (an
    /// overlap is below 0): moved less than that either way, it lies over none.
    /// </summary>
    public float Clearance(UiRect box)
    {
        var bx0 = new Vector<float>(box.X);
        var by0 = new Vector<float>(box.Y);
        var bx1 = new Vector<float>(box.X + box.Width);
        var by1 = new Vector<float>(box.Y + box.Height);
        var least = new Vector<float>(float.PositiveInfinity);
        var width = Vector<float>.Count;
        for (var i = 0; i < x0.Length; i += width)
        {
            var gapX = Vector.Max(new Vector<float>(x0, i) - bx1, bx0 - new Vector<float>(x1, i));
            var gapY = Vector.Max(new Vector<float>(y0, i) - by1, by0 - new Vector<float>(y1, i));
            least = Vector.Min(least, Vector.Max(gapX, gapY));
        }
        var most = float.PositiveInfinity;
        for (var l = 0; l < width; l++) most = MathF.Min(most, least[l]);
        return most;
    }
}
