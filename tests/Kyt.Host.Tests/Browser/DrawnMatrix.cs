namespace Kyt.Host.Tests.Browser;

/// <summary>How the page draws an object's picture on the screen (its matrix, y pointing down), as the page tells it.</summary>
public class DrawnMatrix
{
    public double a { get; set; }
    public double b { get; set; }
    public double c { get; set; }
    public double d { get; set; }

    /// <summary>Head up: not turned at all, not flipped upside down; mirrored left and right is fine.</summary>
    public bool Upright => d > 0 && Math.Abs(a) > 0 && Math.Abs(b) <= 0.01 * Math.Abs(a) && Math.Abs(c) <= 0.01 * d;

    public override string ToString() => $"[{a:0.###} {b:0.###} {c:0.###} {d:0.###}]";
}
