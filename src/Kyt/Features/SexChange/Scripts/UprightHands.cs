using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Features.SexChange.Scripts;

/// <summary>
/// Keeps a standing figure's hand anchors where its picture has its hands. The page draws the figure upright,
/// only mirrored while it heads west, so hands that turned with the body would circle it: the shield over the
/// head, the sword across the chest. Here the hands face the page and mirror with the figure, and what hangs in
/// them (at its grip) is drawn as held.
/// </summary>
public class UprightHands : Behaviour
{
    public Transform? rightHand;
    public Transform? leftHand;

    /// <summary>Where the shown picture has its hands, from its middle in world units: x to the picture's right, z up it.</summary>
    public Vector3 rightAt;
    public Vector3 leftAt;

    /// <summary>Heading west the page mirrors a figure: the same rule, so the hands swap sides with it.</summary>
    public static bool Mirrored(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var across = MathF.Sqrt(f.X * f.X + f.Z * f.Z);
        return across > 0f && f.X < -1e-3f * across;
    }

    /// <summary>Takes the hands of the picture now shown and puts the anchors there at once.</summary>
    public void Hold(Vector3 right, Vector3 left)
    {
        rightAt = right;
        leftAt = left;
        LateUpdate();
    }

    public override void LateUpdate()
    {
        var body = Transform;
        var mirrored = Mirrored(body.Rotation);
        Place(rightHand, body, rightAt, mirrored);
        Place(leftHand, body, leftAt, mirrored);
    }

    private static void Place(Transform? hand, Transform body, Vector3 at, bool mirrored)
    {
        if (hand == null) return;
        var side = mirrored ? -1f : 1f;
        hand.Rotation = Quaternion.Identity;
        hand.LocalScale = new Vector3(side, 1f, 1f);
        hand.Position = body.Position + new Vector3(side * at.X, at.Y, at.Z) * body.LossyScale;
    }
}
