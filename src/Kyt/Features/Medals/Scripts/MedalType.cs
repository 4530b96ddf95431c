namespace Kyt.Features.Medals.Scripts;

/// <summary>The three medal tiers.</summary>
public enum MedalType
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
}
