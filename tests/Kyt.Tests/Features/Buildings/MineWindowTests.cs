/*
 * Drives the mine and training windows through the buildings that open them. World builds a
 * BuildingWorld with both windows in its scene, and the tests add a building whose windowType
 * names its window, then call OnOpenBuilding and OnCloseBuilding in place of a hero walking in and
 * out. Rows, texts and buttons are read from the window itself, while levels and amounts are read
 * from the building and the wallet, so that each side is checked against the other. Steps are run
 * where the window needs a frame to follow a change.
 */
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Buildings;

/// <summary>The mine and training windows, opened by walking into their built buildings.</summary>
[Collection("Static")]
public class MineWindowTests
{
    private const long Start = 1_000_000;

    /// <summary>
    /// The windows are created inside the callback that BuildingWorld runs while it is being
    /// constructed, which is why the locals are filled by the time they are returned. The Stats
    /// asset is registered afterwards, but before any test adds a building.
    /// </summary>
    private static (BuildingWorld w, MineWindow mines, TrainingBaseWindow training) World()
    {
        MineWindow? mines = null;
        TrainingBaseWindow? training = null;
        var w = new BuildingWorld(null, Start, windows: true, moreWindows: scene =>
        {
            mines = MineWindowTemplate.Build();
            training = TrainingBaseWindowTemplate.Build();
            scene.Add(mines.SceneObject);
            scene.Add(training.SceneObject);
        });
        Service<Kyt.Features.Stats.Scripts.Stats>.Set(DataAssets.Load<Kyt.Features.Stats.Scripts.Stats>(Kyt.Features.Stats.Scripts.Stats.AssetName));
        return (w, mines!, training!);
    }

    /// <summary>
    /// The window type has to be on the data before the mine is added. The resource stays Wood
    /// whatever the name, so two mines from here share the same curves and differ by building name.
    /// </summary>
    private static Mine BuiltMine(BuildingWorld w, string name = "WoodMine")
    {
        var data = BuildingWorld.Data(name, (10f, 30, []));
        data.windowType = Windows.MINE;
        var mine = w.Add(new Mine { buildingData = data, resourceType = "Wood" });
        mine.Upgrade();
        return mine;
    }

    [Fact]
    public void Walking_into_a_built_mine_opens_its_window_with_its_store_and_two_rows()
    {
        var (w, window, _) = World();
        var mine = BuiltMine(w);
        w.At(Start + 3600);
        mine.OnOpenBuilding();
        w.loot.Step();
        Assert.True(window.IsOpened);
        Assert.Same(mine, window.building);
        Assert.Equal("Wood Mine", window.name!.Text);
        Assert.Equal(new[] { "Mine Income", "Mine Capacity" }, window.views.Select(v => v.name.Text));
        Assert.Same(mine.modifiers[StatType.MineIncome], window.views[0].data);
        Assert.Same(mine.stats[StatType.MineCapacity], window.views[1].stat);
        Assert.Equal("16/48", window.amount.Text);
        // One hour of income fills 16 of 48, a third of the bar.
        Assert.Equal(1f / 3f, window.image.FillAmount, 3);

        window.collect.OnClick.Invoke();
        Assert.Equal(16f, w.Wallet["Wood"], 3);
        w.loot.Step();
        Assert.Equal("0/48", window.amount.Text);

        // A capacity level bought in the window shows in its row and its store at once.
        w.Wallet.AddResource("Gold", 42f);
        // The 42 gold just added is exactly the price of the first capacity level, so paying with
        // the last coin is allowed. The store grows to 4.1 x 22 = 90.2.
        window.views[1].upgradeButton.OnClick.Invoke();
        Assert.Equal(1, mine.modifiers[StatType.MineCapacity].level.Value);
        Assert.Equal("Level 1/200", window.views[1].level.Text);
        w.loot.Step();
        Assert.Equal("0/90.2", window.amount.Text);

        mine.OnCloseBuilding();
        w.loot.Step();
        Assert.False(window.IsOpened);
    }

    [Fact]
    public void Opening_another_mine_refills_the_window_without_keeping_the_first_ones_rows()
    {
        var (w, window, _) = World();
        var wood = BuiltMine(w);
        var stone = BuiltMine(w, "StoneMine");
        wood.OnOpenBuilding();
        w.loot.Step();
        stone.OnOpenBuilding();
        w.loot.Step();
        Assert.Equal(2, window.views.Count);
        Assert.Same(stone.modifiers[StatType.MineIncome], window.views[0].data);
        // The list of views could be right while rows of the first mine were still on screen, so
        // the active children under the root are counted as well.
        var shown = 0;
        for (var i = 0; i < window.upgradesRoot.ChildCount; i++)
            if (window.upgradesRoot.GetChild(i).SceneObject.ActiveSelf) shown++;
        Assert.Equal(2, shown);
    }

    [Fact]
    public void The_training_window_lists_the_thirteen_rows_in_order_and_sells_levels()
    {
        var (w, _, window) = World();
        var data = BuildingWorld.Data("Training Base", (10f, 30, []));
        data.windowType = Windows.TRAINING_BASE;
        var training = w.Add(new TrainingBase { buildingData = data });
        // The rows are there as soon as the building is added, before the window has ever opened,
        // and they follow the order of TrainingBase.Trained.
        Assert.Equal(TrainingBase.Trained.Select(Kyt.Features.UI.Scripts.DisplayNames.Stat), window.views.Select(v => v.name.Text));
        training.OnOpenBuilding();
        // Opening is refused while the building is not built; the state is passed along as the
        // failure message.
        Assert.False(window.IsOpened, training.buildingState.ToString());
        training.Upgrade();
        training.OnOpenBuilding();
        Assert.True(window.IsOpened);
        var attack = window.views[0];
        Assert.Equal("Level 0", attack.level.Text);
        Assert.False(attack.upgradeButton.Interactable);
        w.Wallet.AddResource("Wood", 15f);
        // No step runs between the credit and the check, so the window is refreshed by hand to let
        // the button see the new wood.
        window.RefreshView();
        Assert.True(attack.upgradeButton.Interactable);
        attack.upgradeButton.OnClick.Invoke();
        Assert.Equal(("Level 1", 1), (attack.level.Text, training.statModifiers[StatType.Attack].level.Value));
        training.OnCloseBuilding();
        w.loot.Step();
        Assert.False(window.IsOpened);
    }
}
