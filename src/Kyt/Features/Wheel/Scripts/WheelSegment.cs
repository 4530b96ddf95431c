using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.Wheel.Scripts;

/// <summary>One piece of the wheel: a gear item of one slot, or the climb to the next tier.</summary>
public class WheelSegment
{
    public string icon = "";
    public string name = "";
    public ALootable? loot;

    /// <summary>Share of the wheel in percent.</summary>
    public float chance;

    /// <summary>Degrees clockwise from the top.</summary>
    public float centerAngle, halfAngle, rightLineAngle;

    public bool isTierUp;

    /// <summary>The item the piece grants, fixed when the piece was built; none for the climb.</summary>
    public ALootable? Reward => loot == null ? null : loot.GetUnboxed()[0];
}
