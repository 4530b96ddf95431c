/*
 * Checks the build cards from purchase to loss: price and build limit, the point they occupy, the
 * bonus or income a building gives, the deck card that sends its units, and the window that sells
 * it. Each test starts in a running game with green as the hero's side, sets a wallet to a known
 * amount, builds through Card.Build or a panel, and reads the wallet, the point and the stats
 * afterwards. Deaths are followed by a world step before their effects are checked.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Barracks;

[Collection("Static")]
public class CardTests
{
    private readonly BarracksWorld w = new();

    /// <summary>
    /// xUnit runs this before each test, so each one gets its own game that has already run for a
    /// frame.
    /// </summary>
    public CardTests()
    {
        w.controller.StartGame();
        w.world.Step();
    }

    [Fact]
    public void A_side_builds_a_card_at_most_max_count_times_at_its_price_and_the_other_side_counts_apart()
    {
        var card = w.Card("Swordsmen");
        Assert.Equal(2, card.maxCount);
        var wallet = w.Hero.resourcesData;
        // Two builds at 10 leave 15, enough for a third. The third refusal therefore comes from
        // maxCount, and it must neither charge nor use the point.
        wallet["Wood"] = 35f;
        var green = w.Points(true);
        Assert.True(card.Build(green[0], wallet, true));
        Assert.True(card.Build(green[1], wallet, true));
        Assert.False(card.Build(green[2], wallet, true));
        Assert.Equal(15f, wallet["Wood"]);
        Assert.False(green[2].isUsed);
        Assert.True(green[0].isUsed);
        Assert.False(green[0].SceneObject.ActiveSelf);

        var red = w.Throne(false).resourcesData!;
        // Half the price: the build is refused and the 5 wood stay, so a failed build never takes
        // part of the cost.
        red["Wood"] = 5f;
        Assert.False(card.Build(w.Points(false)[0], red, false));
        Assert.Equal(5f, red["Wood"]);
        red["Wood"] = 10f;
        Assert.True(card.Build(w.Points(false)[0], red, false));
        Assert.Equal(0f, red["Wood"]);
        // Counts are kept per side as well as per name: green is at its limit of 2 while red has
        // 1. A name nobody built gives 0.
        Assert.Equal((2, 1), (Throne.GetCountBuild("Swordsmen", true), Throne.GetCountBuild("Swordsmen", false)));
        Assert.Equal(0, Throne.GetCountBuild("Nothing", true));
    }

    [Fact]
    public void A_structures_death_frees_its_point_for_a_new_build()
    {
        var card = w.Card("Forge");
        var wallet = w.Hero.resourcesData;
        wallet["Wood"] = 100f;
        var point = w.Points(true)[0];
        // Read before the build, so the test sees the Forge's 5 come and go whatever the hero's
        // base attack is.
        var attack = w.Hero.statContainer.GetValue(StatType.Attack);
        Assert.True(card.Build(point, wallet, true));
        Assert.Equal(attack + 5f, w.Hero.statContainer.GetValue(StatType.Attack));
        var forge = (BarrackStat)point.barrack!;
        forge.ApplyDamage(new Damage(null, null, DamageType.Normal, 600f));
        // The point is freed and the bonus taken back only once the world has stepped after the
        // blow.
        w.world.Step();
        Assert.False(point.isUsed);
        Assert.True(point.SceneObject.ActiveSelf);
        Assert.Equal(attack, w.Hero.statContainer.GetValue(StatType.Attack));
        Assert.True(card.Build(point, wallet, true));
        Assert.True(point.isUsed);
    }

    [Fact]
    public void A_red_stat_building_strengthens_the_red_throne_and_a_mine_pays_its_side_whole_units()
    {
        var red = w.Throne(false);
        red.resourcesData!["Wood"] = 10f;
        Assert.True(w.Card("Well").Build(w.Points(false)[0], red.resourcesData, false));
        Assert.Equal(10f, red.statContainer.GetValue(StatType.Energy));
        Assert.Equal(10f, w.Hero.statContainer.GetValue(StatType.Energy));

        w.Hero.resourcesData["Gold"] = 20f;
        Assert.True(w.Card("Gold mine").Build(w.Points(true)[0], w.Hero.resourcesData, true));
        Assert.Equal(5f, w.Hero.resourcesData["Gold"]);
        // The mine cost 15 of the 20 gold. In 3.05 seconds it pays 3, one for each full second,
        // and the odd 0.05 must not show up as a fraction.
        w.world.Run(3.05f);
        Assert.Equal(8f, w.Hero.resourcesData["Gold"]);
    }

    [Fact]
    public void A_card_of_the_deck_sends_its_units_only_with_the_energy_and_leaves_the_deck_with_its_barrack()
    {
        var wallet = w.Hero.resourcesData;
        wallet["Wood"] = 10f;
        wallet["Gold"] = 12f;
        var point = w.Points(true)[0];
        Assert.True(w.Card("Swordsmen").Build(point, wallet, true));
        var barrack = (CardBarrack)point.barrack!;
        var view = w.deck.cards[barrack];
        Assert.Equal("5\n<sprite=\"Gold\" index=0> <color=white>5</color> ", view.cost.Text);
        var before = w.Units(true).Count;

        // Sending costs 5 energy and 5 gold. With 3 energy the press does nothing at all; with 5
        // it empties the energy, takes gold from 12 to 7 and sends two units.
        w.Hero.currentEnergy = 3f;
        view.Press();
        Assert.Equal(3f, w.Hero.currentEnergy);
        Assert.Equal(before, w.Units(true).Count);
        w.Hero.currentEnergy = 5f;
        view.Press();
        Assert.Equal(0f, w.Hero.currentEnergy);
        Assert.Equal(7f, wallet["Gold"]);
        var sent = w.Units(true);
        Assert.Equal(before + 2, sent.Count);
        Assert.All(sent.Skip(before), u => Assert.Equal(BarracksField.HeroStart with { Z = BarracksField.GreenThrone.Z - BarracksField.SpawnAhead }, u.Transform.Position));
        Assert.Equal(150f, sent[^1].statContainer.GetValue(StatType.Health));

        // Its zone sells its units' upgrades, which the next units carry.
        barrack.OnZoneEnter();
        Assert.True(w.throneWindow.IsOpened);
        Assert.Equal(2, w.throneWindow.views.Count);
        // The building used up the wood, so 10 more are given for the upgrade. It adds 10 health
        // to units sent from then on: 150 becomes 160.
        wallet["Wood"] = 10f;
        w.throneWindow.views[1].data!.TryUpgrade(wallet);
        barrack.OnZoneExit();
        w.Hero.currentEnergy = 5f;
        view.Press();
        Assert.Equal(160f, w.Units(true)[^1].statContainer.GetValue(StatType.Health));

        // The deck's card lives as long as its barrack: when that falls, the entry is removed and
        // the view's object destroyed.
        barrack.ApplyDamage(new Damage(null, null, DamageType.Normal, 600f));
        w.world.Step();
        Assert.Empty(w.deck.cards);
        Assert.True(view.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_green_point_opens_the_build_window_for_the_hero_and_a_panel_builds_there()
    {
        var point = w.Points(true)[0];
        var hero = w.Hero.SceneObject.GetComponent<Collider>()!;
        // The trigger is called by hand with the hero's collider, so no walking or physics is
        // needed to enter the point.
        point.OnTriggerEnter(hero);
        Assert.True(w.buildWindow.IsOpened);
        Assert.Same(point, w.buildWindow.currentPoint);
        Assert.Equal(w.buildWindow.cards.cards.Select(c => c.nameText), w.buildWindow.panels.Select(p => p.nameLabel.Text));
        w.Hero.resourcesData["Wood"] = 10f;
        // The panel is given neither point nor wallet: it builds on the window's current point
        // with the hero's wood, then the window closes.
        w.buildWindow.panels.Single(p => p.card.nameText == "Swordsmen").Build();
        Assert.False(w.buildWindow.IsOpened);
        Assert.True(point.isUsed);
        Assert.Single(w.deck.cards);

        // A red point opens nothing.
        w.Points(false)[0].OnTriggerEnter(hero);
        Assert.False(w.buildWindow.IsOpened);
    }
}
