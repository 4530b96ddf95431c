/*
 * Tests the in-game notices: the side bar that lists spells whose goals are met, and the panel
 * that announces achievements. The constructor builds a scene with the hero, the gear page and the
 * notice canvas, and the tests then drive it with host time. A spell reaches the bar either
 * through its own progress methods or by a direct ShowNotify call; the bar then lists it at once
 * or first plays a notice. Spell, Buy, Notice and Icons prepare the spells and read what the bar
 * shows.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI;

/// <summary>
/// A bare modifier that supplies the goal text shown on a notice; removing it has no effect on the
/// unit.
/// </summary>
public sealed class GrowthSpell : AItemModifier
{
    public override void Remove(Kyt.Features.Player.Scripts.Unit unit)
    {
    }

    public override string GetGoalDescription() => "Burn 100 monsters";
}

[Collection("Static")]
public class SideBarTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly SideBar bar;
    private readonly AchievementNotify achievement;
    private readonly EquipableItemPageView page;

    public SideBarTests()
    {
        GameReset.All();
        scene = SceneManager.CreateScene("main");
        var canvas = NoticeTemplates.InGameNotifies();
        bar = canvas.GetComponentInChildren<SideBar>()!;
        achievement = canvas.GetComponent<AchievementNotify>()!;
        // The gear page reads the hero's wallet and the look-up asset.
        Kyt.Features.Utils.Service<UiData>.Set(Kyt.Content.DataAssets.Load<UiData>(UiData.AssetName));
        // Hero, page and canvas all enter the scene before the single frame below, so each test
        // begins with them already stepped once.
        scene.Add(HeroTemplate.Build());
        page = ItemPageTemplates.Gear();
        scene.Add(page.SceneObject);
        scene.Add(canvas.SceneObject);
        host.Step(0.016f);
    }

    // At its tenth level, so that its next step is an evolution paid in Wood alone.
    private static ModifierData Spell(string icon = "sword", float goal = 10f)
    {
        var data = new ModifierData("Growth", StatType.WarriorSpecialEffect) { level = 10 };
        data.UpdateData();
        // Set after UpdateData, so the test's goal stands whatever that update wrote.
        data.goal = goal;
        data.currentItem = new EquipableItem { icon = icon, modifier = new GrowthSpell(), rarity = Rarity.Epic };
        return data;
    }

    private static void Buy(ModifierData spell)
    {
        var wallet = new ResourcesData();
        wallet.Init();
        var wood = new Cost();
        wood[ResourceNames.WOOD] = 1000f;
        // The sum itself is dropped; the line is there for what the operator does to the wallet
        // that Upgrade then spends from.
        _ = wallet + wood;
        // Level at its maximum and progress at the goal put the spell in the state from which
        // Upgrade is bought.
        spell.level = spell.maxLevel;
        spell.progress = spell.goal;
        spell.Upgrade(wallet);
    }

    /// <summary>
    /// Gives null when no notice hangs under the root, which is how tests check that none was
    /// shown.
    /// </summary>
    private ItemNotify? Notice() => bar.notifiesRoot.GetComponentInChildren<ItemNotify>();

    /// <summary>
    /// Hidden cells are left out and the order is that of the cells, so the list reads as the bar
    /// does.
    /// </summary>
    private List<string?> Icons() => bar.cells.Where(c => c.IsActive()).Select(c => ((SideBarCell)c).icon.Sprite).ToList();

    [Fact]
    public void The_bar_starts_with_every_cell_built_and_hidden()
    {
        Assert.Equal(5, bar.cells.Count);
        Assert.Empty(Icons());
    }

    [Fact]
    public void A_goal_met_on_refresh_is_listed_at_once_without_a_notice()
    {
        var spell = Spell();
        // Far beyond the goal of 10. Going through UpdateData and not UpdateProgress is what lists
        // the spell without a notice.
        spell.progress = 1e9f;
        spell.UpdateData(spell.currentItem!);
        Assert.Equal([spell], bar.dataItems);
        Assert.Equal(["sword"], Icons());
        Assert.Null(Notice());
    }

    [Fact]
    public void A_goal_reached_in_play_slides_in_waits_then_shrinks_into_its_slot()
    {
        // 5 of 10 meets no goal, so the axe must neither play a notice nor take a slot.
        Spell("axe").UpdateProgress(5f);
        var first = bar.dataItems.Count;
        // Read before the notice appears, as the notice must slide in at the height of the slot
        // that is next at that moment.
        var slot = bar.GetNextPosition();
        var spell = Spell();
        spell.UpdateProgress(3f);
        // Passes the goal of 10 by a wide margin, yet the notice reads "10/10": the shown progress
        // is capped at the goal.
        spell.UpdateProgress(30f);

        var notice = Notice()!;
        Assert.Equal(new Vector2(SideBar.NoticeStartX, slot.Y), notice.rt.AnchoredPosition);
        Assert.Equal(("Burn 100 monsters", "10/10", "sword"), (notice.description.Text, notice.goal.Text, notice.icon.Sprite));
        Assert.Empty(bar.dataItems.Skip(first));

        // Running times: at 1.55 s the notice has arrived at 150, at 3.45 s it still waits there,
        // at 4.5 s it is back at 0 with its width only starting to shrink, and at 5.5 s it is 50
        // wide and destroyed. The spell is listed only at that end.
        host.Run(1.55f);
        Assert.Equal(150f, notice.rt.AnchoredPosition.X);
        host.Run(1.9f);
        Assert.Equal(150f, notice.rt.AnchoredPosition.X);
        host.Run(1.05f);
        Assert.InRange(notice.rt.AnchoredPosition.X, -0.01f, 0.01f);
        Assert.InRange(notice.rt.Size.X, NoticeTemplates.NoticeSize.X - 1f, NoticeTemplates.NoticeSize.X);
        Assert.Empty(bar.dataItems);

        host.Run(1f);
        Assert.Equal(new Vector2(50f, NoticeTemplates.NoticeSize.Y), notice.rt.Size);
        Assert.True(notice.SceneObject.IsDestroyed);
        Assert.Equal([spell], bar.dataItems);
        Assert.Equal(["sword"], Icons());
    }

    [Fact]
    public void A_listed_spell_completing_again_shows_nothing()
    {
        var spell = Spell();
        bar.ShowNotify(spell, true);
        // Asks for a notice, but the spell is already listed: no notice comes and the list gains
        // no second entry.
        bar.ShowNotify(spell, false);
        bar.ShowNotify(spell, true);
        Assert.Null(Notice());
        Assert.Equal([spell], bar.dataItems);
    }

    [Fact]
    public void With_every_cell_in_use_the_notice_starts_at_height_zero_and_the_entry_waits_beyond_the_cells()
    {
        var spells = Enumerable.Range(0, 5).Select(i => Spell("item" + i)).ToList();
        foreach (var s in spells) bar.ShowNotify(s, true);
        var extra = Spell("extra");
        bar.ShowNotify(extra, false);
        Assert.Equal(new Vector2(SideBar.NoticeStartX, 0f), Notice()!.rt.AnchoredPosition);
        // Longer than the 5.5 seconds a notice takes from start to listing. The sixth entry is
        // then in the data, though only five cells can show one.
        host.Run(6f);
        Assert.Equal(6, bar.dataItems.Count);
        Assert.Equal(["item0", "item1", "item2", "item3", "item4"], Icons());

        // An upgraded spell leaves the bar and the waiting entry moves up into view.
        Buy(spells[1]);
        Assert.Equal(["item0", "item2", "item3", "item4", "extra"], Icons());
        // The spell has already left the bar, so buying it again must take nothing else out.
        Buy(spells[1]);
        Assert.Equal(5, bar.dataItems.Count);
    }

    [Fact]
    public void Tapping_an_entry_opens_its_gear_or_takes_it_off_when_the_gear_is_gone()
    {
        var kept = Spell("kept");
        var lost = Spell("lost");
        bar.ShowNotify(kept, true);
        bar.ShowNotify(lost, true);

        Assert.True(UiInput.Click(((SideBarCell)bar.cells[0]).button));
        Assert.Same(kept.currentItem, page.item);

        lost.currentItem = null;
        // Redraws the cells from the same list, so the lost gear shows as an empty icon while its
        // entry is still there to be tapped.
        bar.UpdateContent(bar.dataItems);
        Assert.Null(((SideBarCell)bar.cells[1]).icon.Sprite);
        Assert.True(UiInput.Click(((SideBarCell)bar.cells[1]).button));
        Assert.Equal([kept], bar.dataItems);
        Assert.Equal(["kept"], Icons());
    }

    [Fact]
    public void A_destroyed_bar_no_longer_listens_for_goals()
    {
        SceneObject.Destroy(bar.SceneObject);
        // Runs a frame so the destruction is carried out before the goal is met. The same refresh
        // lists a spell while the bar is alive.
        host.Step(0.016f);
        var spell = Spell();
        spell.progress = 1e9f;
        spell.UpdateData(spell.currentItem!);
        Assert.Empty(bar.dataItems);
    }

    /// <summary>
    /// Reaching the goal exactly, 10 of 10, counts as completed just as 12 does: no progress text
    /// and the completed image opaque. At 3 the text is "3/10" and the image is transparent.
    /// </summary>
    [Theory]
    [InlineData(12f, true, "", 1f)]
    [InlineData(10f, false, "", 1f)]
    [InlineData(3f, true, "3/10", 0f)]
    public void An_achievement_slides_in_with_its_goal_and_out_again_after_five_seconds(
        float achieved, bool passive, string progress, float completedAlpha)
    {
        var stats = new StatsData { [StatType.Crit] = new StatData { icon = "crit", name = "Critical chance", color = Color.red } };
        var goal = new Goal { passive = passive, goal = 10f, statModifier = new StatModifier { statType = StatType.Crit, value = 1500f } };
        achievement.Show(goal, stats, achieved);

        var view = achievement.view;
        Assert.Equal(("crit", "Critical chance", Color.red), (view.icon.Sprite, view.name.Text, view.iconBackground.Color));
        Assert.Equal("+1.5K", view.value.Text);
        Assert.Equal(passive, view.permanentBonus.ActiveSelf);
        Assert.Equal(progress, view.achievementProgress.Text);
        Assert.Equal(completedAlpha, view.imageCompleted.Color.a);

        var panel = achievement.panelAchievment;
        host.Run(0.7f);
        Assert.Equal(AchievementNotify.ShownX, panel.AnchoredPosition.X, 3);
        // The stay is measured in real time, so slow motion does not keep the panel up.
        GameTimeScale(0.2f);
        // These 4 seconds are only 0.8 of scaled time. With 0.7 before and 1.2 after, real time
        // comes to 5.9 seconds, enough to hide the panel, while a stay counted in scaled time
        // would have seen just 2.7.
        host.Run(4f);
        Assert.Equal(AchievementNotify.ShownX, panel.AnchoredPosition.X, 3);
        GameTimeScale(1f);
        host.Run(1.2f);
        Assert.Equal(AchievementNotify.HiddenX, panel.AnchoredPosition.X, 3);
    }

    private static void GameTimeScale(float scale) => GameTime.TimeScale = scale;
}
