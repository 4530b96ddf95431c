using Kyt.Features.Buildings.Source;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.Pets;

/// <summary>The pet shop's welcome, played as a player plays it: the mail, its chest, the pick, the pet it buys.</summary>
[Collection("Static")]
public class WelcomeChestTests
{
    [Fact]
    public void The_pet_shops_welcome_chest_names_its_rewards_pays_the_pick_and_the_dust_buys_that_pet_across_a_restart()
    {
        var game = new SteppedGame();
        var hero = game.Launch();
        SteppedGame.All<MateShop>().Single().Upgrade();
        game.Run(0.5f);

        // The mail's chest goes to the bag, which a restart keeps.
        var mail = Service<Mailbox>.Get()!.mailViews.Single(v => v.mail!.header == ABuilding.PetShopMailHeader);
        mail.mailButton.OnClick.Invoke();
        game.Run(0.5f);
        Service<MailWindow>.Get()!.collect.OnClick.Invoke();
        game.Run(1f);
        hero = game.Restart();
        game.Run(1f);

        var chest = hero.inventory.items.OfType<Chest>().Single();
        var page = Service<ChestItemPage>.Get()!;
        page.Open(chest);
        game.Run(0.5f);
        page.openBtn.OnClick.Invoke();
        game.Run(0.5f);

        // Three tiles, each with its amount and the dust it is.
        var choice = Service<ChestChoiceWindow>.Get()!;
        Assert.True(choice.IsOpened);
        Assert.Equal(["x100 Scorpion Dust", "x100 Crab Dust", "x100 Cheetah Dust"],
            choice.views.Select(v => v.lootableView.amount.Text + " " + v.lootableView.description!.Text));

        var dust = MateBalance.GetResTypeForPet(MateType.CRAB);
        var price = MateBalance.GetCostBuyMate(MateType.CRAB)[dust];
        Assert.Equal(0f, hero.resourcesData[dust]);
        choice.views.Single(v => v.lootableView.loot is ResourcesLoot { resourceType: "StarDust_Crab" }).button.OnClick.Invoke();
        choice.chooseButton.OnClick.Invoke();
        game.Run(1f);

        // Paid exactly, shown with its amount, and the chest gone.
        Assert.Equal(100f, hero.resourcesData[dust]);
        var reveal = Service<NewItem>.Get()!;
        Assert.True(reveal.IsOpened);
        var tiles = new List<LootableView>();
        reveal.SceneObject.GetComponentsInChildren(tiles);
        Assert.Contains(tiles, t => t.amount.Text == "x100" && t.loot is ResourcesLoot { resourceType: "StarDust_Crab" });
        Assert.Empty(hero.inventory.items.OfType<Chest>());

        // The pet list: the crab is in reach at its price, and bought.
        Assert.True(price <= 100f, $"The crab costs {price} of its dust, more than the welcome pays.");
        OpenWindow.Set(Windows.MATE_SHOP_WINDOW, WindowButtonType.Open, WindowMode.Single);
        game.Run(1f);
        var row = Service<MateShopWindow>.Get()!.mateItems.Single(r => r.petDataItem!.petData.petType == MateType.CRAB);
        Assert.True(row.btnBuy.Interactable);
        Assert.DoesNotContain("red", row.txtCost.Text);
        row.btnBuy.OnClick.Invoke();
        game.Run(0.5f);
        Assert.Equal(1, row.petDataItem!.petData.lvlPet);
        Assert.Equal(100f - price, hero.resourcesData[dust]);
        Assert.Empty(game.errors);
    }
}
