/*
 * Puts a stack of identical farm cards into the hero's inventory and describes it for tiles and
 * texts. Collect works from the card and amount alone, while GetUIData also needs the registered
 * UiData with a sprite for the card's resource. RandomFarmCardLoot builds its drawn cards from
 * this type, one unit each.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>Farm production cards of one resource and level.</summary>
[Serializable]
public class FarmCardLoot : ALootable
{
    public const string Title = "Card";

    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public FarmCard card = new();

    public FarmCardLoot()
    {
    }

    public FarmCardLoot(FarmCard card, float amount)
    {
        this.card = card;
        this.amount = amount;
    }

    public override void Collect(Player.Scripts.Player player)
    {
        Log.Debug("CollectCard");
        // The cast drops the fraction: 2.9 gives 2 cards and 0.5 gives 0, unlike item rewards,
        // which round up.
        player.inventory.AddCards(card, (int)amount);
    }

    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        var ui = Service<UiData>.Get() ?? throw new InvalidOperationException("The UI data is not registered.");
        if (!ui.dwarfData.TryGetValue(card.productionResource, out var sprite))
            throw new KeyNotFoundException($"There is no card sprite for \"{card.productionResource}\".");
        return new LootUIData(Title, sprite, Gray, "Contains farm card");
    }

    public override TextBuilder ToStringBuffer() =>
        TextBuilder.Rent().Append("+Card <sprite=\"").Append(card.productionResource).Append("\" index=0>");

    public override void Unbox()
    {
        Refresh();
        base.Unbox();
    }

    /// <summary>
    /// The amount is left out, so stacks of 1 and 5 equal cards match; a subclass or another level
    /// does not.
    /// </summary>
    public override bool Equals(ALootable? other) =>
        other is FarmCardLoot f && f.GetType() == GetType() && f.card.productionResource == card.productionResource && f.card.level == card.level;
}
