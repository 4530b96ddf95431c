namespace Kyt.Features.Equipment.Scripts;

/// <summary>One roll of a drop stream: whether it dropped, the chance it used, the day's share of the base chance and the chance gathered after it.</summary>
public struct DropInfo
{
    public bool result;
    public float absoluteProbability;
    public float relativeProbabilityInDay;
    public float accumProb;
}
