using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>One row of a pass: reached at <see cref="value"/>, with a free and a premium reward list.</summary>
[Serializable]
public class BattlePassEntry
{
    public float value;
    public List<ALootable> freeRewards = new();
    public List<ALootable> premiumRewards = new();

    /// <summary>The free list was taken.</summary>
    public bool collected;

    /// <summary>The premium list was taken.</summary>
    public bool collectedWithPremium;
}
