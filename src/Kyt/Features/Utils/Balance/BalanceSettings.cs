namespace Kyt.Features.Utils.Balance;

/// <summary>The experience the hero needs per level: entry L takes the hero from level L to L + 1.</summary>
[Serializable]
public class BalanceSettings
{
    public const string AssetName = "BalanceSettings";

    public List<float> expToLvl = new();

    /// <summary>
    /// The highest level: the last entry's. Level-ups stop there so that no need is read past the table;
    /// experience beyond it keeps accumulating.
    /// </summary>
    public int MaxLevel => expToLvl.Count - 1;

    public bool CanLevelUp(int level) => level < MaxLevel;
}
