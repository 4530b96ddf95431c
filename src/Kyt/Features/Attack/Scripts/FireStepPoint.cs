using System.Numerics;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A spot of the burning trail and the seconds it still burns.</summary>
public struct FireStepPoint(Vector3 point, float duration)
{
    public Vector3 point = point;
    public float duration = duration;
}
