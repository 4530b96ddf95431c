namespace Kyt.Features.Utils;

/// <summary>How a modifier applies, in the order modifiers apply.</summary>
public enum StatModType
{
    Flat = 0,
    PercentAdd = 1,
    PercentMult = 2,
}
