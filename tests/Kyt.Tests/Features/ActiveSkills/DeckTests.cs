/*
 * Checks the skill deck by driving it much as a player would: buying sockets, equipping and
 * swapping cards, upgrading, reading books and casting. A DeckStage supplies the world, the deck,
 * the skill page, the notice and the cast bar. Tests act through Learn, Select and UiInput.Click,
 * move time with world.Step, world.Run or DeckStage.Wait, then compare the views with the skills
 * behind them. A skill's index ties the two sides together, as it picks both the socket and the
 * cast button. Preferences is static, so the classes share one xUnit collection and do not run
 * side by side.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.Skills.Source;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.ActiveSkills;

[Collection("Static")]
public class DeckSocketTests
{
    [Fact]
    public void A_socket_without_crystals_in_its_cost_opens_at_once_and_the_others_are_bought()
    {
        var s = new DeckStage();
        var (free, paid) = (s.deck.sockets[0], s.deck.sockets[1]);
        Assert.True(free.isUnlocked.Value);
        // The free socket's opening is also saved, under a key that ends in the socket's index, so
        // it counts as bought on the next start.
        Assert.Equal("{\"value\":true}", Preferences.Get("skill_socket_0"));
        Assert.False(free.lockedPanel.ActiveSelf);
        Assert.False(paid.isUnlocked.Value);
        Assert.True(paid.lockedPanel.ActiveSelf);
        Assert.True(s.deck.learnSockets[0].isUnlocked.Value);
        Assert.False(s.deck.learnSockets[1].isUnlocked.Value);

        // Short of crystals: nothing is paid, and a notice says what is missing.
        var wallet = s.world.hero.resourcesData;
        // The price is 100 crystals: 99 must be refused with the wallet untouched, and the single
        // crystal added further down makes the purchase leave exactly 0.
        wallet.AddResource(ResourceNames.CRYSTAL, 99f);
        Assert.False(s.notice.IsOpened);
        paid.Unlock();
        Assert.False(paid.isUnlocked.Value);
        Assert.Equal(99f, wallet[ResourceNames.CRYSTAL]);
        Assert.True(s.notice.IsOpened);
        Assert.StartsWith(ALockedSocket.ShortText, s.notice.text.Text);
        Assert.Contains("Crystal", s.notice.text.Text);
        s.notice.Close();

        wallet.AddResource(ResourceNames.CRYSTAL, 1f);
        // The refused attempt called Unlock directly. This one goes through the button, so the
        // collection is opened first and the click itself must report success.
        s.OpenCollection();
        Assert.True(UiInput.Click(paid.unlockButton));
        Assert.True(paid.isUnlocked.Value);
        Assert.False(paid.lockedPanel.ActiveSelf);
        Assert.Equal(0f, wallet[ResourceNames.CRYSTAL]);
        Assert.Equal("{\"value\":true}", Preferences.Get("skill_socket_1"));
    }
}

[Collection("Static")]
public class DeckEquipTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts from its own
    /// stage with nothing learned or equipped.
    /// </summary>
    private readonly DeckStage s = new();

    [Fact]
    public void Equipping_puts_the_card_in_the_first_free_socket_and_the_skill_on_its_cast_button()
    {
        s.Learn("A");
        s.Select("A");
        var a = s.SkillNamed("A");
        // One equip has to agree in four places: the socket's card, the card's parent, the skill's
        // own flag and index, and the cast button with the same index.
        Assert.Same(s.Card("A"), s.deck.sockets[0].skillCardView);
        Assert.Same(s.deck.sockets[0].Transform, s.Card("A").Transform.Parent);
        Assert.True(a.isEquiped.Value);
        Assert.Equal(0, a.index.Value);
        Assert.Same(a, s.bar.skillViews[0].activeSkill);
        Assert.Equal(1f, s.bar.skillViews[0].canvasGroup.Alpha);
        // Never cast: an empty clock.
        Assert.Equal(0f, s.bar.skillViews[0].countingClock.FillAmount);

        // The page is opened again because its button text depends on the card's state: the same
        // button that equips now takes the skill off.
        s.page.Open(s.Card("A"));
        Assert.Equal(SkillPage.UnequipText, s.page.selectButtonText.Text);
        UiInput.Click(s.page.select);
        Assert.False(a.isEquiped.Value);
        Assert.Equal(0, a.index.Value); // kept until the next equip overwrites it
        Assert.Same(s.deck.openedSkills.Transform, s.Card("A").Transform.Parent);
        Assert.False(s.deck.sockets[0].isUsed);
        // The emptied cast button is both invisible and without listeners, so a tap on that spot
        // cannot cast the skill that has just left.
        Assert.Equal(0f, s.bar.skillViews[0].canvasGroup.Alpha);
        Assert.Equal(0, s.bar.skillViews[0].button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_locked_first_socket_is_skipped()
    {
        s.UnlockAllSockets();
        // All sockets are opened and the first is shut again, so socket 0 is empty but locked. The
        // search must pass over it and give index 1, to the cast button as well.
        s.deck.sockets[0].isUnlocked.Value = false;
        s.Learn("B");
        s.Select("B");
        Assert.Equal(1, s.SkillNamed("B").index.Value);
        Assert.Same(s.SkillNamed("B"), s.bar.skillViews[1].activeSkill);
        Assert.Null(s.bar.skillViews[0].activeSkill);
    }

    [Fact]
    public void With_every_socket_used_a_swap_puts_the_waiting_card_where_the_player_taps()
    {
        s.UnlockAllSockets();
        foreach (var name in new[] { "A", "B", "C", "D" }) s.Learn(name);
        // A, B and C take sockets 0, 1 and 2. D finds none free, so it is not equipped but held in
        // viewToSwap while the three equipped cards become swap targets.
        s.Select("A");
        s.Select("B");
        s.Select("C");
        s.Select("D");
        Assert.Same(s.Card("D"), s.deck.viewToSwap);
        Assert.True(s.Card("A").isSwap && s.Card("B").isSwap && s.Card("C").isSwap);
        Assert.False(s.Card("D").isSwap);
        // The cards pulse.
        s.OpenCollection();
        // Only a difference from 1 is checked, because the scale changes from frame to frame while
        // a swap is pending.
        Assert.NotEqual(1f, s.Card("B").Transform.LocalScale.X);

        // While a swap is pending, a tap on an equipped card picks the place to take over. B sat
        // in socket 1, so D inherits index 1 and B returns to the learned cards.
        Assert.True(UiInput.Click(s.Card("B").openButton));
        Assert.Same(s.Card("D"), s.deck.sockets[1].skillCardView);
        Assert.Equal(1, s.SkillNamed("D").index.Value);
        Assert.True(s.SkillNamed("D").isEquiped.Value);
        Assert.False(s.SkillNamed("B").isEquiped.Value);
        Assert.Same(s.deck.openedSkills.Transform, s.Card("B").Transform.Parent);
        Assert.Same(s.SkillNamed("D"), s.bar.skillViews[1].activeSkill);
        // The swap must end for the untouched cards too: no flag stays set, the pulse's scale
        // returns to 1 and nothing waits any longer.
        Assert.False(s.Card("A").isSwap || s.Card("B").isSwap || s.Card("C").isSwap);
        Assert.Equal(1f, s.Card("A").Transform.LocalScale.X, 4);
        Assert.Null(s.deck.viewToSwap);
    }

    [Fact]
    public void The_page_hides_its_buttons_for_an_unlearned_skill_and_offers_equip_for_a_learned_one()
    {
        s.page.Open(s.Card("C"));
        Assert.False(s.page.buttons.ActiveSelf);
        s.page.Close();
        s.Learn("C");
        s.page.Open(s.Card("C"));
        Assert.True(s.page.buttons.ActiveSelf);
        Assert.Equal(SkillPage.EquipText, s.page.selectButtonText.Text);
        Assert.Equal("1", s.page.level.Text);
    }

    [Fact]
    public void Upgrading_from_the_page_spends_duplicates()
    {
        s.Learn("A");
        var a = s.SkillNamed("A");
        // Going from level 1 to 2 costs 10 duplicates, so 12 leave 2. The surplus shows that the
        // price is subtracted and the count not simply cleared.
        a.duplicates.Value = 12;
        s.page.Open(s.Card("A"));
        UiInput.Click(s.page.upgrade);
        Assert.Equal(2, a.level.Value);
        Assert.Equal(2, a.duplicates.Value);
        Assert.Equal("1", s.page.level.Text); // the page's texts stay as they were
    }

    [Fact]
    public void A_skill_learned_while_the_deck_is_open_moves_to_the_learned_cards_in_colour()
    {
        var card = s.Card("A");
        Assert.Same(s.deck.notOpenedSkills.Transform, card.Transform.Parent);
        Assert.Equal(1f, card.icon.Material!.GetFloat(SkillCardView.GrayscaleAmount));
        s.Learn("A");
        Assert.Same(s.deck.openedSkills.Transform, card.Transform.Parent);
        Assert.Equal(0f, card.icon.Material!.GetFloat(SkillCardView.GrayscaleAmount));
        Assert.Equal(0f, card.background.Material!.GetFloat(SkillCardView.GrayscaleAmount));
        // Other cards keep their grey.
        Assert.Equal(1f, s.Card("B").icon.Material!.GetFloat(SkillCardView.GrayscaleAmount));
        // A later level change must leave an already learned card where it is: only the step from
        // unlearned to learned moves it.
        s.SkillNamed("A").level.Value = 2;
        Assert.Same(s.deck.openedSkills.Transform, card.Transform.Parent);
    }
}

[Collection("Static")]
public class DeckReadingTests
{
    private readonly DeckStage s = new();

    [Fact]
    public void Reading_a_book_from_its_tile_starts_a_reading_with_a_progress_view()
    {
        var a = s.SkillNamed("A");
        // The books are given before the deck opens, and one tile stands for both of them, with
        // the count as its text.
        a.books.Value = 2;
        s.deck.Open();
        var tile = Assert.Single(s.deck.booksViews);
        Assert.Equal("2", tile.amount.Text);

        Assert.True(UiInput.Click(tile.button));
        // The book is taken when the reading starts, not when it ends, so the tile drops from 2 to
        // 1 at once.
        Assert.Equal("1", tile.amount.Text);
        Assert.True(a.isReading.Value);
        var view = Assert.Single(s.deck.learningViews);
        Assert.Same(s.deck.learnSockets[0].Transform, view.Transform.Parent);

        // Already reading it: a notice, and the book stays.
        UiInput.Click(tile.button);
        Assert.Equal("1", tile.amount.Text);
        Assert.True(s.notice.IsOpened);
        Assert.Equal(DeckWindow.AlreadyLearning, s.notice.text.Text);

        // The first tick of a fresh save is at once, then one a minute; the deck ticks even while closed.
        // Views are refreshed before the readings advance, so they show a tick one frame later.
        s.world.Step(2);
        Assert.Equal("1/3", view.totalProgressText.Text);
        s.deck.Close();
        Assert.Empty(s.deck.booksViews);
        // Each wait lets one more tick fall due. The first step makes tick 2. In the next two
        // frames the view first shows 2/3, then tick 3 completes the reading and the skill reaches
        // level 1, so the view never gets to 3/3.
        DeckStage.Wait(60);
        s.world.Step();
        DeckStage.Wait(60);
        s.world.Step(2);
        Assert.Equal(1, a.level.Value);
        Assert.Empty(s.deck.readingSkills);
        Assert.Equal("2/3", view.totalProgressText.Text); // a finished view keeps its last state
        Assert.Same(s.deck.openedSkills.Transform, s.Card("A").Transform.Parent);
    }

    [Fact]
    public void Learning_views_fill_the_reading_places_in_order_locked_or_not_and_readings_go_on_without_one()
    {
        foreach (var skill in s.skills) skill.books.Value = 1;
        s.deck.Open();
        // ToList copies the tiles first, so the loop stays valid even if a click alters the deck's
        // own list.
        foreach (var tile in s.deck.booksViews.ToList()) UiInput.Click(tile.button);
        // Four readings run but there are only two reading places, so two of them have no view.
        // The second view sits in a place that is still locked.
        Assert.Equal(4, s.deck.readingSkills.Count);
        Assert.Equal(2, s.deck.learningViews.Count);
        Assert.Same(s.deck.learnSockets[1].Transform, s.deck.learningViews[1].Transform.Parent);
        Assert.False(s.deck.learnSockets[1].isUnlocked.Value);

        // A tile whose book was read changes nothing more.
        s.deck.Close();
        s.deck.Open();
        Assert.Empty(s.deck.booksViews);
    }
}

[Collection("Static")]
public class CastButtonTests
{
    [Fact]
    public void A_cast_starts_the_cooldown_which_runs_only_while_the_skill_is_on_a_cast_button()
    {
        var s = new DeckStage();
        s.Learn("A");
        s.Select("A");
        var a = s.SkillNamed("A");
        var view = s.bar.skillViews[0];
        Assert.True(UiInput.Click(view.button));
        Assert.True(a.onCoolDown);
        s.world.Run(2.5f);
        // The full cooldown is 10 seconds: 2.5 seconds of play leave 7.5, and the clock shows the
        // share still to wait, 7.5 / 10 = 0.75.
        Assert.Equal(7.5f, a.currentCooldown, 1);
        Assert.Equal(0.75f, view.countingClock.FillAmount, 2);

        s.Select("A"); // off the bar: the cooldown stands still
        s.world.Run(5f);
        Assert.Equal(7.5f, a.currentCooldown, 1);
        Assert.False(UiInput.Click(view.button) && !a.onCoolDown);

        // Back on the bar, the cooldown goes on from 7.5 rather than starting again, so 8 more
        // seconds are enough to finish it.
        s.Select("A");
        s.world.Run(8f);
        Assert.False(a.onCoolDown);
        Assert.Equal(0f, view.countingClock.FillAmount);
    }

    [Fact]
    public void After_a_restart_equipped_skills_return_to_their_sockets_and_readings_to_their_views()
    {
        // The saved values are written inside the callback handed to the stage, so that the skills
        // find them when they load. Setting them after construction would not exercise the
        // restore.
        var s = new DeckStage(() =>
        {
            Preferences.Set("A_level", "{\"value\":1}");
            Preferences.Set("A_isEquiped", "{\"value\":true}");
            Preferences.Set("A_index", "{\"value\":0}");
            Preferences.Set("B_isReading", "{\"value\":true}");
            Preferences.Set("B_currentTicks", "{\"value\":1}");
            // An index with no socket: the skill comes back unequipped.
            Preferences.Set("C_level", "{\"value\":1}");
            Preferences.Set("C_isEquiped", "{\"value\":true}");
            Preferences.Set("C_index", "{\"value\":7}");
        });
        Assert.Same(s.Card("A"), s.deck.sockets[0].skillCardView);
        Assert.Same(s.SkillNamed("A"), s.bar.skillViews[0].activeSkill);
        // B is resumed from its saved flag and tick count alone: no book is set for it, since the
        // book was spent when the reading began.
        Assert.Equal([s.SkillNamed("B")], s.deck.readingSkills);
        // Resumed: the saved tick shows, and the first frame counts the next one.
        var view = Assert.Single(s.deck.learningViews);
        Assert.Equal("1/3", view.totalProgressText.Text);
        s.world.Step();
        Assert.Equal("2/3", view.totalProgressText.Text);
        Assert.False(s.SkillNamed("C").isEquiped.Value);
        Assert.Same(s.deck.openedSkills.Transform, s.Card("C").Transform.Parent);
    }
}
