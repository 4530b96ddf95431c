/*
 * Draws random farm cards into the unboxed list and collects them from there. Collect calls Unbox
 * first, so it works whether or not the cards were drawn before.
 */
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>Random level-1 farm cards, one per whole unit of the amount.</summary>
[Serializable]
public class RandomFarmCardLoot : ALootable
{
    private static readonly string[] Resources = [ResourceNames.COAL, ResourceNames.DIAMOND, ResourceNames.DIAMOND_PURE];

    public override void Collect(Player.Scripts.Player player)
    {
        Unbox();
        for (var i = 0; i < unboxed.Count; i++) unboxed[i].Collect(player);
    }

    public override void Unbox()
    {
        if (isUnboxed) return;
        // Counting up against a fractional amount rounds it up: 2.5 runs for 0, 1 and 2 and adds 3
        // cards; 0 or less adds none.
        for (var k = 0; k < amount; k++)
            unboxed.Add(new FarmCardLoot(new FarmCard { productionResource = Resources[GameRandom.Range(0, Resources.Length)], level = 1 }, 1f));
        // Set last, so that a later call keeps these cards and adds no second set.
        isUnboxed = true;
    }

    public override LootUIData GetUIData(Player.Scripts.Player player) =>
        new(FarmCardLoot.Title, LootTitles.Config(player).randomCard, FarmCardLoot.Gray, "Contains random farm card");

    public override TextBuilder ToStringBuffer() => TextBuilder.Rent().Append(FarmCardLoot.Title);
}
