/*
 * Tests the building UI: upgrade rows and their reuse, the button that carries a price, and the
 * panel of buildings that may be opened. World prepares a hero, a wallet and the stats catalogue,
 * Window puts an empty RowsWindow into that world's scene, and Fill gives it rows for modifiers
 * made by Attack. The tests then click buttons through OnClick and compare the texts with the
 * wallet and the hero's stats. World must come before the widgets, since they reach their data
 * through static services.
 */
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Tests.Features.Buildings;

/// <summary>
/// Service&lt;T&gt; is static, so classes that set it share one xUnit collection, which keeps them
/// from running in parallel.
/// </summary>
[Collection("Static")]
public class UpgradeViewTests
{
    private sealed class Plain : ABuilding
    {
    }

    private sealed class RowsWindow : AWindow<UpgradableStatModifierView, Plain, UpgradableStatModifier>
    {
        public void Fill(params UpgradableStatModifier[] modifiers)
        {
            // Returns the rows of the previous fill first, so a second Fill replaces the list
            // instead of adding to it.
            CleanView();
            foreach (var m in modifiers) TakeRow().Init(m);
        }
    }

    private static BuildingWorld World()
    {
        var w = new BuildingWorld();
        // The catalogue supplies the stat names shown in rows, so it has to be registered before a
        // row is filled.
        Service<Kyt.Features.Stats.Scripts.Stats>.Set(DataAssets.Load<Kyt.Features.Stats.Scripts.Stats>(Kyt.Features.Stats.Scripts.Stats.AssetName));
        return w;
    }

    // Level L gives 5 × L attack and costs 10 × (L + 1) wood; two levels at most.
    private static UpgradableStatModifier Attack(string name = "Attack")
    {
        var m = new UpgradableStatModifier(name, StatType.Attack, (l, _) => 5f * l, (l, _) => Wood(10f * (l + 1)), StatModType.Flat)
        {
            maxLevel = 2,
        };
        // Computes the value for level 0 from the formula; later level changes made by hand in
        // these tests call it again for the same reason.
        m.UpdateValue();
        return m;
    }

    private static Cost Wood(float amount)
    {
        var cost = new Cost();
        cost["Wood"] = amount;
        return cost;
    }

    private static RowsWindow Window(BuildingWorld w)
    {
        var window = new RowsWindow { rowTemplate = UpgradeRowTemplate.Row };
        var content = WindowFrame.Build(window, "Rows", new System.Numerics.Vector2(500f, 900f));
        // The rows' parent has to be set before Fill, because rows taken from the window become
        // its children.
        window.upgradesRoot = UpgradeRowTemplate.Rows(content, 100f, 700f);
        w.loot.world.scene.Add(window.SceneObject);
        w.loot.Step();
        return window;
    }

    [Fact]
    public void A_row_shows_the_next_level_and_buys_it_until_the_maximum()
    {
        var w = World();
        var window = Window(w);
        var attack = Attack();
        // The modifier has to be on the hero for the purchase to be felt. At level 0 it adds 5 × 0
        // = 0, so the value read next is the bare one.
        w.loot.hero.statContainer.AddModifier(attack);
        var before = w.loot.hero.statContainer.GetValue(StatType.Attack);
        window.Fill(attack);
        var row = window.views[0];
        Assert.Equal(("Attack", "Level 0/2", "UPGRADE", false), (row.name.Text, row.level.Text, row.buttonText.Text, row.upgradeButton.Interactable));
        // The left number is the present value, 5 × 0, and the green one the value after the next
        // level, 5 × 1.
        Assert.Equal("Damage of every hit 0  > <color=green>5 </color>", row.description.Text);
        Assert.Contains("0/10", row.costView.Text);
        Assert.Same(w.loot.hero.statContainer.stats[StatType.Attack], row.stat);

        // Thirty wood covers exactly both levels: 10 for the first leaves 20, and 20 for the
        // second leaves 0.
        w.Wallet.AddResource("Wood", 30f);
        window.RefreshRows();
        Assert.True(row.upgradeButton.Interactable);
        row.upgradeButton.OnClick.Invoke();
        Assert.Equal((1, 20f, "Level 1/2"), (attack.level.Value, w.Wallet["Wood"], row.level.Text));
        Assert.Equal(before + 5f, w.loot.hero.statContainer.GetValue(StatType.Attack), 3);
        row.upgradeButton.OnClick.Invoke();
        Assert.Equal(("Level 2/2", "MAX", "", false), (row.level.Text, row.buttonText.Text, row.costView.Text, row.upgradeButton.Interactable));
        Assert.EndsWith("> <color=green>MAX</color>", row.description.Text);
        // At the maximum a click invoked in spite of the disabled button must still leave level
        // and wood alone.
        row.upgradeButton.OnClick.Invoke();
        Assert.Equal((2, 0f), (attack.level.Value, w.Wallet["Wood"]));
    }

    [Fact]
    public void Refilling_reuses_the_rows_and_a_returned_row_no_longer_follows_its_modifier()
    {
        var w = World();
        var window = Window(w);
        var first = Attack("A1");
        window.Fill(first, Attack("A2"));
        var rows = window.views.ToArray();
        // Rows must sit under the root in the order of the modifiers, as that order is what the
        // player sees.
        Assert.Equal(rows.Select(r => r.Transform), [window.upgradesRoot.GetChild(0), window.upgradesRoot.GetChild(1)]);
        var second = Attack("B1");
        window.Fill(second);
        Assert.Single(window.views);
        // Either old row may be the one reused, so the idle row is found by exclusion.
        Assert.Contains(window.views[0], rows);
        var idle = rows.Single(r => r != window.views[0]);
        Assert.False(idle.SceneObject.ActiveSelf);
        // A marker text: if the returned row still listened to its old modifier, the level change
        // below would overwrite it.
        idle.level.Text = "untouched";
        first.level.Value = 1;
        first.UpdateValue();
        second.level.Value = 1;
        second.UpdateValue();
        Assert.Equal("untouched", idle.level.Text);
        Assert.Equal("Level 1/2", window.views[0].level.Text);
        Assert.Equal("B1", window.views[0].name.Text);
    }

    [Fact]
    public void A_building_stat_row_is_named_by_the_catalogue()
    {
        var w = World();
        var window = Window(w);
        var stat = new Stat("Income", StatType.Attack, 1f, true);
        var modifier = Attack("WoodMineIncome");
        window.CleanView();
        // With a stat passed in, the label is neither the stat's own name, "Income", nor the
        // modifier's, "WoodMineIncome", but the catalogue's name for its type.
        window.TakeRow().Init(stat, modifier);
        Assert.Equal(("Attack", stat), (window.views[0].name.Text, window.views[0].stat));
    }

    [Fact]
    public void A_cost_button_is_enabled_by_its_price_and_rechecks_it_after_each_click()
    {
        var w = World();
        var widget = new SceneObject("Buy").AddComponent(new ButtonWithCostWidget
        {
            button = Kyt.Platform.UI.Ui.Button(null, "B"), cost = Kyt.Platform.UI.Ui.Label(null, "C"),
        });
        var price = 10f;
        var clicks = 0;
        w.Wallet.AddResource("Wood", 15f);
        widget.Init(() => { clicks++; w.Wallet.TryBuy(Wood(price), () => price = 20f, false, false); }, () => Wood(price));
        Assert.True(widget.button.Interactable);
        Assert.Contains("15/10", widget.cost.Text);
        // The second Init must replace the first click handler. If both stayed attached, one click
        // would count 2.
        widget.Init(() => { clicks++; w.Wallet.TryBuy(Wood(price), () => price = 20f, false, false); }, () => Wood(price));
        // The click pays 10 of 15 wood and the purchase callback raises the price to 20, so the
        // recheck finds 5/20 and disables the button.
        widget.button.OnClick.Invoke();
        Assert.Equal((1, 5f), (clicks, w.Wallet["Wood"]));
        Assert.False(widget.button.Interactable);
        Assert.Contains("5/20", widget.cost.Text);
    }

    [Fact]
    public void The_buttons_panel_offers_only_buildings_that_may_be_opened_and_hides_each_button_once()
    {
        var w = World();
        var panel = BuildingButtonsPanelTemplate.Build();
        w.loot.world.scene.Add(panel.SceneObject);
        w.loot.Step();
        Assert.Same(panel, Service<BuildingButtonsPanel>.Get());
        var open = w.Add(new Plain { buildingData = BuildingWorld.Data("Hut", (0f, 0, [])) });
        // No building called "Nowhere" exists in this world, so the condition cannot be met and
        // Show must add no button.
        var locked = w.Add(new Plain { buildingData = BuildingWorld.Data("Shed", (0f, 0, [new BuildingLevelCondition { buildingName = "Nowhere", level = 1 }])) });
        panel.Show(open);
        panel.Show(locked);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        var button = Assert.Single(panel.activeButtons);
        Assert.Equal("Hut", button.label!.Text);
        button.button.OnClick.Invoke();
        var request = open.entity.Get<Kyt.Features.UI.Components.OpenWindow>();
        Assert.Equal(("Hut", Kyt.Features.UI.Components.WindowButtonType.Open), (request.type, request.buttonType));
        panel.Hide();
        // Hiding twice must not put the same button into the pool twice, or two later users could
        // be handed one object.
        panel.Hide();
        Assert.Empty(panel.activeButtons);
        Assert.Single(panel.pool.cachedObjects);
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        // A number for which Show has no case must raise an error rather than be ignored.
        open.buildingState = (BuildingStates)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => panel.Show(open));
    }
}
