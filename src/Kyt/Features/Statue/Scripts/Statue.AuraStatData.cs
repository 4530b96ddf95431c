using Kyt.Features.Utils;

namespace Kyt.Features.Statue.Scripts;

public partial class Statue
{
    /// <summary>
    /// One aura of a statue: its name and look, its level bought with the statue's coin, and the modifier it puts on
    /// the hero, made at creation from the authored template (the stat, the modifier kind and the suffix).
    /// </summary>
    [Serializable]
    public class AuraStatData
    {
        /// <summary>The rarities the aura rows describe.</summary>
        public const int Count_Rarities = 3;

        public string name = "";
        public string icon = "";
        public UpgradableStatModifier auraLevel = null!;
        public UpgradableStatModifier stat = null!;
        public string description = "";

        /// <summary>Authored: which stat the aura raises, how, and the suffix its values show.</summary>
        public StatModifier template = new();

        /// <summary>The level a rarity gives at an aura level; both bounds are the one level it gives.</summary>
        public static (int min, int max) GetLevelsFromRarity(int rarity, int auraLevel) => Levels(rarity, auraLevel);

        /// <summary>The rarity that gives <paramref name="curLevel"/> at <paramref name="auraLevel"/>; 0 when none does.</summary>
        public static int GetRariryFromLevel(int curLevel, int auraLevel)
        {
            for (var r = 0; r <= Count_Rarities + 2; r++)
            {
                var (min, max) = Levels(r, auraLevel);
                if (min <= curLevel && curLevel <= max) return r;
            }
            return 0;
        }
    }
}
