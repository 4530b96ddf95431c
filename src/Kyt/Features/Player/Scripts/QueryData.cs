using Kyt.Features.Attack.Components;

namespace Kyt.Features.Player.Scripts;

/// <summary>One result of a radius query: a copy of the target's record and its squared horizontal distance.</summary>
public struct QueryData
{
    public AttackTargetComponent attackTargetComponent;
    public float distance;

    public QueryData(AttackTargetComponent attackTargetComponent, float distance)
    {
        this.attackTargetComponent = attackTargetComponent;
        this.distance = distance;
    }
}
