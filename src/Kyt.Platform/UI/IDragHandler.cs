using System.Numerics;

namespace Kyt.Platform.UI;

/// <summary>An element a finger drags: told how far the finger moved since the last report, in canvas units (y up).</summary>
public interface IDragHandler
{
    void OnDrag(Vector2 delta);
}
