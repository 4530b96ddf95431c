/*
 * Fills a grid with one level 1 sample relic per relic type when the window starts. The samples
 * are only templates: a tap hands one to RelicWindow in craft mode, and a purchase there builds a
 * separate relic of the same type.
 */
using Kyt.Features.ScrollView.Inventory;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The twelve relic recipes; a tap opens the relic page in craft mode. The recipes are made once per start.</summary>
public class RelicCraftWindow : AWindow
{
    public InventoryGridView grid = null!;
    public List<Item> recepies = new();

    public override void Awake()
    {
    }

    public override void Start()
    {
        base.Start();
        var hero = Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The relic recipes need the hero.");
        var config = hero.inventory.itemConfig;
        recepies = new List<Item>(Relic.Types);
        for (var type = 0; type < Relic.Types; type++)
        {
            var relic = new Relic { relicType = type, classType = GameRandom.Range(0, 3), level = 1, maxLevel = config.relicMaxLevel };
            // Relic.Init throws when a type has no icon, so the config must hold an icon for all
            // twelve types.
            relic.Init(hero, config);
            recepies.Add(relic);
        }
        grid.UpdateContext(new ItemContext { openRelic = relic => Service<RelicWindow>.Get()?.Open(relic, true) });
        grid.UpdateContents(recepies);
    }
}
