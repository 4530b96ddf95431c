using System.Globalization;
using System.Text;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>An egg in a hatchery slot: which egg, when it was placed and how long it takes.</summary>
[Serializable]
public class EggPet
{
    public string eggsType = "";

    /// <summary>Unix seconds (with the debug offset) when the egg was placed.</summary>
    public long startTime;

    /// <summary>Hatch duration in seconds.</summary>
    public long timeToOpen;

    /// <summary>Seconds elapsed at the last clock update.</summary>
    public long timer;

    public int numberTier;

    // One row of an egg's roll: below the r bound (exclusive, the last row takes the rest), the legendarity and
    // the dust amount range, both ends included.
    private readonly record struct Row(float upTo, int legendarity, int min, int max);

    private static readonly Row[][] rows =
    [
        [new(70f, 0, 6, 10), new(100f, 1, 2, 4)],
        [new(50f, 0, 12, 16), new(90f, 1, 6, 10), new(100f, 2, 2, 4)],
        [new(35f, 0, 18, 26), new(70f, 1, 10, 14), new(95f, 2, 4, 6), new(100f, 3, 1, 3)],
        [new(20f, 0, 23, 33), new(50f, 1, 17, 23), new(85f, 2, 9, 13), new(100f, 3, 2, 4)],
        [new(50f, 2, 10, 14), new(100f, 3, 5, 7)],
    ];

    public EggPet()
    {
    }

    public EggPet(string eggsType)
    {
        this.eggsType = eggsType;
        numberTier = GetTierEgg(eggsType);
        timeToOpen = GetTimeToOpen(eggsType);
    }

    public static int GetTierEgg(string eggsType) => eggsType switch
    {
        ResourceNames.EGG_WHITE => 0,
        ResourceNames.EGG_GREEN => 1,
        ResourceNames.EGG_BLUE => 2,
        ResourceNames.EGG_PURPLE => 3,
        ResourceNames.EGG_GOLD => 4,
        _ => 0,
    };

    public static long GetTimeToOpen(string eggsType) => eggsType switch
    {
        ResourceNames.EGG_WHITE => 7200,
        ResourceNames.EGG_GREEN => 21600,
        ResourceNames.EGG_BLUE => 43200,
        ResourceNames.EGG_PURPLE => 86400,
        ResourceNames.EGG_GOLD => 172800,
        _ => 0,
    };

    public void InitTimeToEquip(long timeToOpen)
    {
        startTime = FloatExtension.TotalSeconds(GameClock.UtcNow, true);
        this.timeToOpen = timeToOpen;
    }

    /// <summary>One dust reward rolled for an egg of the tier; an unknown tier gives nothing.</summary>
    public static List<ALootable> GetLoot(int rarityEgg)
    {
        if (rarityEgg < 0 || rarityEgg >= rows.Length) return new List<ALootable>();
        var r = GameRandom.Range(0f, 100f);
        var table = rows[rarityEgg];
        var row = table[^1];
        foreach (var candidate in table)
        {
            if (r < candidate.upTo)
            {
                row = candidate;
                break;
            }
        }
        return [GetRandomPetInRarity(row.legendarity, row.min, row.max)];
    }

    /// <summary>The keys of every pet of the legendarity, owned or not, in the service's order.</summary>
    public static List<string> GetPetsInLegendarity(int rarityPet)
    {
        var pets = new List<string>();
        var controller = Service<MateController>.Get();
        if (controller == null) return pets;
        foreach (var item in controller.playerDataItems)
            if (MateBalance.GetLegengarityMate(item.petData.petType) == rarityPet) pets.Add(item.petData.petType);
        return pets;
    }

    public static ALootable GetRandomPetInRarity(int rarityPet, int min, int max)
    {
        var candidates = GetPetsInLegendarity(rarityPet);
        if (candidates.Count == 0) throw new InvalidOperationException($"There is no pet of legendarity {rarityPet} to hatch.");
        var pet = candidates[GameRandom.Range(0, candidates.Count)];
        return new ResourcesLoot(MateBalance.GetResTypeForPet(pet), GameRandom.Range(min, max + 1));
    }

    /// <summary>The chances of an egg of the tier, one line per pet, grouped and coloured by legendarity.</summary>
    public static string RosterEggs(int rarityEgg)
    {
        if (rarityEgg < 0 || rarityEgg >= rows.Length) return "";
        var backgrounds = Service<UiData>.Get()?.itemsBackgrounds;
        var text = new StringBuilder();
        var from = 0f;
        foreach (var row in rows[rarityEgg])
        {
            var share = row.upTo - from;
            from = row.upTo;
            var pets = GetPetsInLegendarity(row.legendarity);
            var block = new StringBuilder();
            foreach (var pet in pets)
            {
                block.Append(string.Format(CultureInfo.InvariantCulture, "{0}-{1} {2}: {3}%\n", row.min, row.max, pet,
                    (share / pets.Count).ToString("0.0", CultureInfo.InvariantCulture)));
            }
            block.Append('\n');
            var rarity = (Rarity)(row.legendarity + 1);
            Color? color = backgrounds != null && backgrounds.TryGetValue(rarity, out var data) ? data.color : null;
            text.Append(FloatExtension.ColoredText(block.ToString(), color));
        }
        return text.ToString();
    }

    /// <summary>The balancing bot's shortcut: rolls and grants at once, with the reveal.</summary>
    public void FastOpenEgg()
    {
        var hero = Service<Hero>.Get() ?? throw new InvalidOperationException("The hero is not registered.");
        FloatExtension.CollectAll(GetLoot(numberTier), hero, true);
    }
}
