/*
 * Plays the welcome chest from the shop upgrade to the bought crab on a SteppedGame, where time
 * passes only when a test runs it. WelcomeChest has to come first in a test, because it launches
 * the game and sets the hero that the assertions read. Taps then go through UiInput, and the
 * wallet, the bag, the chest house and the quest board are compared with what a single opening
 * should leave.
 */
using Kyt.Content;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Pets;

/// <summary>
/// The pet shop's welcome chest chosen as the page chooses: every tap through the UI's input path, on the chest
/// page's own tiles as in the choice window, pays the pick once, takes the chest out and counts the opening.
/// </summary>
[Collection("Static")]
public class WelcomeChestTileTests
{
    /// <summary>
    /// A constant because the property patterns below accept only constant values.
    /// </summary>
    private const string CrabDust = "StarDust_Crab";

    private readonly SteppedGame game = new();
    /// <summary>
    /// Null until WelcomeChest launches the game.
    /// </summary>
    private Hero hero = null!;

    // The board opens at level 3; the shop's first level mails the chest, collected from the mail window.
    private Chest WelcomeChest()
    {
        hero = game.Launch();
        // The level is raised before the game runs on, so that the board is there to count the
        // opening.
        hero.level.Value = QuestBoardAssets.UnlockLevel;
        SteppedGame.All<MateShop>().Single().Upgrade();
        game.Run(1f);
        // OpenedOnBoard uses the board without a null check, so a missing one is reported here and
        // not at the end of a test.
        Assert.NotNull(Service<QuestBoard>.Get());
        // As the HUD's mail button opens it.
        OpenWindow.Set(Windows.MAILBOX, WindowButtonType.Open, WindowMode.Single);
        game.Run(0.5f);
        var mail = Service<Mailbox>.Get()!.mailViews.Single(v => v.mail!.header == ABuilding.PetShopMailHeader);
        Tap(mail.mailButton);
        Tap(Service<MailWindow>.Get()!.collect);
        game.Run(1f);
        // Single also proves that collecting the mail put exactly one chest in the bag.
        return hero.inventory.items.OfType<Chest>().Single();
    }

    /// <summary>
    /// Fails at once when the click lands on no control, then runs 0.3 seconds so that the next
    /// step sees the result of this one.
    /// </summary>
    private void Tap(Component element)
    {
        Assert.True(UiInput.Click(element), $"The tap on {element.SceneObject.Name} reached no control.");
        game.Run(0.3f);
    }

    /// <summary>
    /// Finds the tile by its loot and not by its position, so it serves the page's tiles and the
    /// window's alike.
    /// </summary>
    private static InteractableLootableView Crab(List<InteractableLootableView> tiles) =>
        tiles.Single(v => v.lootableView.loot is ResourcesLoot { resourceType: CrabDust });

    /// <summary>
    /// The progress of the board's chest quest, which stands for the number of chests opened.
    /// </summary>
    private static float OpenedOnBoard() =>
        Service<QuestBoard>.Get()!.quests.Single(q => q.questName == QuestsConst.CHEST).currentValue.Value;

    /// <summary>
    /// The house's gridItems are read only after this, once the window has been opened and has had
    /// half a second to run.
    /// </summary>
    private void ShowChestHouse()
    {
        OpenWindow.Set(Windows.CHESTS, WindowButtonType.Open, WindowMode.Single);
        game.Run(0.5f);
    }

    [Fact]
    public void A_tap_on_the_chest_pages_crab_tile_marks_it_and_open_pays_the_crab_dust_that_buys_the_crab()
    {
        var chest = WelcomeChest();
        var page = Service<ChestItemPage>.Get()!;
        EquipmentWindow.OpenChest(chest);
        game.Run(0.5f);

        // The tile is the choice: marked, the page stays up, nothing paid yet.
        Tap(Crab(page.views).button);
        Assert.True(page.IsOpened);
        Assert.False(Service<LootPage>.Get()!.IsOpened);
        // The tiles stand in the order scorpion, crab, cheetah, so only the middle border is on.
        Assert.Equal([false, true, false], page.views.Select(v => v.border!.SceneObject.ActiveSelf));
        Assert.Equal(0f, hero.resourcesData[CrabDust]);

        Tap(page.openBtn);
        game.Run(1f);
        Assert.Equal(100f, hero.resourcesData[CrabDust]);
        Assert.False(page.IsOpened);
        // The tile on the page was already the pick, so opening must not ask again in the choice
        // window.
        Assert.False(Service<ChestChoiceWindow>.Get()!.IsOpened);
        var tiles = new List<LootableView>();
        Service<NewItem>.Get()!.SceneObject.GetComponentsInChildren(tiles);
        Assert.Contains(tiles, t => t.amount.Text == "x100" && t.loot is ResourcesLoot { resourceType: CrabDust });
        Assert.Empty(hero.inventory.items.OfType<Chest>());
        ShowChestHouse();
        Assert.Empty(Service<ChestBuildingWindow>.Get()!.gridItems);
        Assert.Equal(1f, OpenedOnBoard());

        // The crab's Buy is no longer red and buys it for its dust.
        OpenWindow.Set(Windows.MATE_SHOP_WINDOW, WindowButtonType.Open, WindowMode.Single);
        game.Run(1f);
        var row = Service<MateShopWindow>.Get()!.mateItems.Single(r => r.petDataItem!.petData.petType == MateType.CRAB);
        var price = MateBalance.GetCostBuyMate(MateType.CRAB)[CrabDust];
        Assert.DoesNotContain("red", row.txtCost.Text);
        Tap(row.btnBuy);
        Assert.Equal(1, row.petDataItem!.petData.lvlPet);
        // The wallet went from 0 to 100 with the chest, so what is left is 100 less the price read
        // before the tap.
        Assert.Equal(100f - price, hero.resourcesData[CrabDust]);
        Assert.Empty(game.errors);
    }

    /// <summary>
    /// Each text is both the name of the case and the label matched in the switch, so the two must
    /// be changed together.
    /// </summary>
    public static TheoryData<string> Ways => new()
    {
        "the chest page's tile, then open",
        "open, then the window's tile and choose",
        "the window's choose tapped twice",
        "the chest house's grid, then the page's tile and open",
        "the window closed without a pick, then the page's tile and open",
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Every_way_of_choosing_pays_the_pick_once_and_takes_the_chest_out_of_the_bag_and_the_chest_house(string way)
    {
        // The page, window and house are fetched once and reused by every way, including those
        // that open the page a second time.
        var chest = WelcomeChest();
        var page = Service<ChestItemPage>.Get()!;
        var window = Service<ChestChoiceWindow>.Get()!;
        var house = Service<ChestBuildingWindow>.Get()!;
        // The bag's chest page with the crab marked and OPEN; the same page, OPEN and the crab marked in the window.
        void PickOnPage()
        {
            // Needs the chest page to be open already, from the bag or from the chest house's
            // grid.
            Tap(Crab(page.views).button);
            Tap(page.openBtn);
        }
        // Opening with no tile marked on the page leads to the choice window. This stops with the
        // crab marked there and nothing chosen yet, so each caller decides how to go on.
        void MarkInWindow()
        {
            EquipmentWindow.OpenChest(chest);
            Tap(page.openBtn);
            Tap(Crab(window.views).button);
        }
        switch (way)
        {
            case "the chest page's tile, then open":
                EquipmentWindow.OpenChest(chest);
                PickOnPage();
                break;
            case "open, then the window's tile and choose":
                MarkInWindow();
                Tap(window.chooseButton);
                break;
            case "the window's choose tapped twice":
                MarkInWindow();
                // Clicks directly instead of through Tap, so no game time passes between the two.
                // The first must land; the second may or may not, and either way the total has to
                // be 100 and not 200.
                Assert.True(UiInput.Click(window.chooseButton));
                UiInput.Click(window.chooseButton);
                break;
            case "the chest house's grid, then the page's tile and open":
                ShowChestHouse();
                Assert.Equal([chest], house.gridItems);
                var cells = new List<ChestGridCell>();
                house.gridView.SceneObject.GetComponentsInChildren(cells);
                // The cell must be active as well as hold the chest, so a hidden cell with the
                // same data is passed over.
                Tap(cells.Single(c => c.data == chest && c.SceneObject.ActiveSelf).button);
                PickOnPage();
                break;
            case "the window closed without a pick, then the page's tile and open":
                MarkInWindow();
                window.Close();
                game.Run(0.5f);
                // A mark alone pays nothing, and closing the window leaves the chest to be opened
                // again.
                Assert.Equal(0f, hero.resourcesData[CrabDust]);
                EquipmentWindow.OpenChest(chest);
                PickOnPage();
                break;
            default:
                // A way without a case fails here instead of going on with no choice made.
                throw new ArgumentOutOfRangeException(nameof(way), way, "no such way");
        }
        // Gives the double tap its first game time since the clicks, before anything is counted.
        game.Run(1f);

        Assert.Equal(100f, hero.resourcesData[CrabDust]);
        // The two tiles that were not picked must have paid nothing.
        Assert.Equal(0f, hero.resourcesData["StarDust_Scorpion"] + hero.resourcesData["StarDust_Cheetah"]);
        Assert.Empty(hero.inventory.items.OfType<Chest>());
        ShowChestHouse();
        Assert.Empty(house.gridItems);
        // One opening is counted however many taps or visits to the window it took.
        Assert.Equal(1f, OpenedOnBoard());
        Assert.Empty(game.errors);
    }
}
