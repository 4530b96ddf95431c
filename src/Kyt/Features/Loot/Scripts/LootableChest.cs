/*
 * Carries one finished chest as a reward: Collect hands it to the inventory unopened, and Present
 * previews its contents. Both texts fall back to the common chest name when the chest has none.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Loot.Scripts;

/// <summary>A ready chest put into the inventory; never merged with another.</summary>
[Serializable]
public class LootableChest : ALootable
{
    [JsonProperty] public Chest chest = null!;

    public LootableChest()
    {
    }

    public LootableChest(Chest chest) => this.chest = chest;

    /// <summary>
    /// Turns a missing chest into a clear error at first use, as the parameterless constructor
    /// leaves the field null.
    /// </summary>
    private Chest Chest => chest ?? throw new InvalidOperationException("A chest reward has no chest.");

    public override void Collect(Player.Scripts.Player player) => player.inventory.Add(Chest, true);

    public override LootUIData GetUIData(Player.Scripts.Player player) =>
        new(Chest.name.Length > 0 ? Chest.name : Equipment.Scripts.Chest.ChestName, LootTitles.Config(player).chestIcon, Color.white, ChestLoot.Description);

    public override TextBuilder ToStringBuffer() => TextBuilder.Rent().Append(Chest.name.Length > 0 ? Chest.name : Equipment.Scripts.Chest.ChestName);

    public override void Unbox()
    {
        Refresh();
        base.Unbox();
    }

    /// <summary>
    /// False even for the same instance, so a search by equality finds no chest, and two chests
    /// with different contents can't become one with a doubled amount.
    /// </summary>
    public override bool Equals(ALootable? other) => false;

    /// <summary>Shows the chest's rewards on the chest page, with no way to open it from there.</summary>
    public override void Present()
    {
        var hero = Utils.Service<Player.Scripts.Player>.Get();
        if (hero == null) return;
        // The chest gets its hero and item configuration before the page reads it for the preview.
        chest.Init(hero, hero.inventory.itemConfig);
        Utils.Service<UI.Scripts.ChestItemPage>.Get()?.Preview(chest);
    }
}
