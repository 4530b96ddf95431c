namespace Kyt.Features.UI.Scripts.KytLayout;

/// <summary>Which way a left-aligned grid fills; the other alignments go row by row.</summary>
public enum Direction
{
    Horizontal = 0,
    Vertical = 1,
}
