/*
 * Tests HPBarAPI, a health bar with a front fill that jumps to the new value and a trail fill that
 * follows later. A shown bar owns an entity that ProcessSystem works on; when the showing time
 * runs out, the bar is deactivated and its entity removed. Most tests first call AtRest to get a
 * hidden bar with known fills, then change the value and advance in 0.01 s frames to check either
 * side of a time limit. The last tests put several bars close together and check how they are
 * stacked on screen.
 */
using Features.UI.Components;
using Kyt.Content.Templates;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Components;
using Kyt.Features.Utils.System;
using Kyt.Platform.Ecs;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class HealthBarTests : HudFixture
{
    private readonly HPBarAPI bar;
    private readonly List<HandCost> loot = [new(Kyt.Features.Resources.Source.ResourceNames.GOLD, 1500f)];

    public HealthBarTests()
    {
        // The trail, the showing time and the hiding all depend on this system. Without it a shown
        // bar would never move on.
        World.Default.AddSystem(new ProcessSystem());
        bar = HudTemplates.HealthBar.Instantiate();
        // UpdateValue takes a fraction of this maximum: 0.5 is written as 250.
        bar.maxHP = 500f;
    }

    private float Front => bar.hpSlider.FillAmount;
    private float Trail => bar.hpSlider2.FillAmount;
    /// <summary>
    /// Both halves are needed. The object is switched off during an update while the entity is
    /// removed at its end, and an active bar without a live entity would no longer be processed.
    /// </summary>
    private bool Shown => bar.SceneObject.ActiveSelf && bar.entity.IsAlive;

    private void Frame() => host.Step(0.01f);

    private void Frames(float seconds)
    {
        // Rounds before the cast because a product such as 0.21 * 100 may come out just under a
        // whole number, and the cast alone would then lose a frame.
        for (var i = 0; i < (int)MathF.Round(seconds * 100f); i++) Frame();
    }

    /// <summary>A monster's bar at rest at <paramref name="value"/>, already past its showing time.</summary>
    private void AtRest(float value)
    {
        // Init shows the bar full. The fills are then written directly, not through UpdateValue,
        // so front and trail agree and no trail movement is pending. 2.1 s passes the 2 s showing
        // time, and the assertion stops a test that would start from a visible bar.
        bar.Init(loot, withHP: true);
        bar.hpSlider.FillAmount = value;
        bar.hpSlider2.FillAmount = value;
        Frames(2.1f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_monster_bar_shows_full_with_its_number_loot_and_colour_and_asks_for_the_ui_camera()
    {
        bar.Init(loot, withHP: true);
        Assert.Equal("500", bar.hp.Text);
        Assert.True(bar.hp.SceneObject.ActiveSelf);
        Assert.Equal(HPBarAPI.MonsterFillColor, bar.hpSlider.Color);
        Assert.Equal("<sprite=\"Gold\" index=0> 1.5K ", bar.costView.Text);
        Assert.False(bar.levelGO.ActiveSelf);
        Assert.True(Shown);
        var e = bar.entity;
        Assert.True(e.Has<WorldCanvasComponent>() && e.Has<SetWorldCameraMarker>() && e.Has<ProcessableComponent>());
        Assert.Same(bar.Transform, e.Get<RotateTowardsCameraComponent>().transform);

        // Half of 500 is 250. The level badge stays hidden until SetLevel is called.
        bar.UpdateValue(0.5f, false);
        Assert.Equal("250", bar.hp.Text);
        bar.SetLevel(7);
        Assert.True(bar.levelGO.ActiveSelf);
        Assert.Equal("7", bar.levelText.Text);
    }

    [Fact]
    public void A_node_bar_starts_at_its_value_without_showing_and_its_number_can_stay_hidden()
    {
        // Given a starting value, Init sets both fills to it and leaves the bar hidden, unlike the
        // withHP form, which shows it.
        bar.Init(loot, 0.4f);
        Assert.Equal(0.4f, Front);
        Assert.Equal(0.4f, Trail);
        Assert.False(bar.SceneObject.ActiveSelf);

        var monster = HudTemplates.HealthBar.Instantiate();
        monster.Init(loot, withHP: false);
        Assert.False(monster.hp.SceneObject.ActiveSelf);
        Assert.NotEqual(HPBarAPI.MonsterFillColor, monster.hpSlider.Color);
    }

    [Fact]
    public void A_hit_at_rest_drops_the_front_at_once_and_the_trail_follows_after_a_quarter_second_in_0_4_s()
    {
        AtRest(1f);
        bar.UpdateValue(0.6f, false);
        Assert.Equal(0.6f, Front);
        Assert.True(Shown);
        // One frame short of the 0.25 s delay, so the trail has not moved. Halfway through its 0.4
        // s it stands midway between 1 and 0.6, at 0.8.
        Frames(0.24f);
        Assert.Equal(1f, Trail);
        Frames(0.21f); // 0.45 s: halfway
        Assert.Equal(0.8f, Trail, 1);
        Frames(0.2f); // 0.65 s
        Assert.Equal(0.6f, Trail, 2);
        Frames(0.2f);
        Assert.Equal(0.6f, Trail);
    }

    [Fact]
    public void Two_hits_a_tenth_apart_re_aim_the_trail_over_0_65_s_while_the_first_delay_keeps_running()
    {
        // The delay is not restarted by the second hit, so the trail starts 0.25 s after the first hit and
        // closes the whole gap 0.65 s later: 0.9 s after the first hit, 0.8 s after the second.
        AtRest(1f);
        bar.UpdateValue(0.8f, false);
        Frames(0.1f);
        bar.UpdateValue(0.6f, false);
        Frames(0.14f); // 0.24 s after the first hit
        Assert.Equal(1f, Trail);
        Frames(0.02f);
        Assert.True(Trail < 1f);
        // At a steady pace the gap of 0.4 closed over 0.65 s leaves about 0.025 at this moment,
        // still above the 0.01 margin. A trail that kept the 0.4 s of a single hit would already
        // have arrived.
        Frames(0.6f); // 0.86 s
        Assert.True(Trail > 0.6f + 0.01f, $"trail {Trail}");
        Frames(0.05f); // 0.91 s
        Assert.Equal(0.6f, Trail, 2);
    }

    [Fact]
    public void A_bar_hides_two_seconds_after_the_last_change_and_comes_back_with_a_fresh_entity()
    {
        AtRest(1f);
        bar.UpdateValue(0.9f, false);
        Frames(1.5f);
        bar.UpdateValue(0.8f, false);
        // This is 3.45 s after the first change but only 1.95 s after the second, so the bar can
        // be visible only if each change restarts the 2 s.
        Frames(1.95f);
        Assert.True(Shown);
        Frames(0.1f);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.False(bar.entity.IsAlive);

        // SetShow makes a new entity for the time given. It carries the camera rotation but not
        // the canvas component, which belongs to the entity made by Init.
        bar.SetShow(0.5f);
        Assert.True(Shown);
        Assert.False(bar.entity.Has<WorldCanvasComponent>());
        Assert.True(bar.entity.Has<RotateTowardsCameraComponent>());
        Frames(0.51f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_fraction_below_zero_shows_as_zero_and_the_bar_hides_once_the_trail_is_empty()
    {
        AtRest(0.5f);
        bar.UpdateValue(-0.3f, false);
        Assert.Equal(0f, Front);
        Assert.Equal("0", bar.hp.Text);
        Assert.True(Shown);
        // The trail needs 0.25 s of delay and 0.4 s of movement to empty. At 0.6 s the bar must
        // still be up, at 0.7 s it must be gone.
        Frames(0.6f);
        Assert.True(Shown);
        Frames(0.1f); // trail empty at 0.65 s, well before the 2 s
        Assert.False(Shown);
    }

    [Fact]
    public void Regeneration_never_shows_the_bar_and_a_heal_pulls_the_trail_up()
    {
        AtRest(0.5f);
        bar.UpdateValue(0.7f, isRegen: true);
        Assert.Equal(0.7f, Front);
        Assert.False(bar.SceneObject.ActiveSelf);
        // While the bar is hidden it has no entity being processed, so the trail stays at 0.5
        // although the front is already at 0.7.
        Frames(0.5f);
        Assert.Equal(0.5f, Trail);

        // Once shown, a trail below the front is pulled up to it in a single frame, without the
        // delay a hit has.
        bar.SetShow(2f);
        Frame();
        Assert.Equal(0.7f, Trail);
        bar.UpdateValue(0.9f, isRegen: true);
        Frame();
        Assert.Equal(0.9f, Trail);
    }

    [Fact]
    public void Hiding_and_showing_within_one_update_keeps_the_bar_processed()
    {
        // Hidden by the process system (its entity removal lands at the end of that update), shown again at once.
        AtRest(1f);
        // Shorter than one 0.01 s frame, so the first frame already hides the bar.
        bar.SetShow(0.005f);
        var shownAgain = false;
        var probe = new ProbeSystem(() =>
        {
            // Acts once, on the first update in which the bar is seen hidden, and shows it again
            // from inside that update.
            if (shownAgain || bar.SceneObject.ActiveSelf) return;
            shownAgain = true;
            bar.UpdateValue(0.5f, false);
        });
        World.Default.AddSystem(probe);
        Frame();
        // The entity removal queued by the hide lands at the end of an update, so a further frame
        // checks that it did not take the newly shown bar with it.
        Frame();
        Assert.True(shownAgain);
        Assert.True(Shown);
        // Hiding again on time proves the bar is still processed; one that had lost its entity
        // would stay up.
        Frames(2.1f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_destroyed_bar_removes_its_entity()
    {
        bar.Init(loot, withHP: true);
        // Keeps the entity in a local so that its life can be checked after the bar is destroyed.
        var e = bar.entity;
        Kyt.Platform.Engine.SceneObject.Destroy(bar.SceneObject);
        Frame();
        Assert.False(e.IsAlive);
    }

    private sealed class ProbeSystem(Action onUpdate) : UpdateSystem
    {
        public override void OnUpdate(float deltaTime) => onUpdate();
    }

    /// <summary>Three monsters standing almost on one spot, each with its bar shown.</summary>
    private List<HPBarAPI> Pack(params float[] xs)
    {
        var bars = new List<HPBarAPI>();
        foreach (var x in xs)
        {
            var monster = Add("Monster");
            monster.Transform.Position = new System.Numerics.Vector3(x, 0f, 10f);
            var b = HudTemplates.HealthBar.Instantiate();
            // Keeping the local position leaves the bar at the template's offset, 2.5 above its
            // monster.
            b.Transform.SetParent(monster.Transform, worldPositionStays: false);
            b.maxHP = 20f;
            b.Init(loot, withHP: true);
            b.UpdateValue(0.5f, false);
            bars.Add(b);
        }
        return bars;
    }

    /// <summary>
    /// Folds height into depth, because on screen a higher bar and one further back both appear
    /// further up. Two bars are compared by this single number.
    /// </summary>
    private static float ScreenZ(HPBarAPI b) => b.Transform.Position.Z + b.Transform.Position.Y * HPBarAPI.HeightOnScreen;

    [Fact]
    public void The_bars_of_a_close_pack_stack_one_row_apart_and_come_back_down_when_they_hide()
    {
        var bars = Pack(0f, 0.3f, -0.2f);
        Frames(0.5f);
        // Sorted first, since the test does not fix which bar gets which row, only that
        // neighbouring rows are at least RowHeight apart.
        var rows = bars.Select(ScreenZ).OrderBy(z => z).ToList();
        for (var i = 1; i < rows.Count; i++)
            Assert.True(rows[i] - rows[i - 1] >= HPBarAPI.RowHeight - 0.01f, string.Join(" ", rows));
        // The lowest keeps its own place over its monster.
        Assert.Equal(10f + 2.5f * HPBarAPI.HeightOnScreen, rows[0], 2);

        // With the 0.5 s before, 2.6 s have passed since the last change, so the bars are hidden
        // and must be back at their local offset.
        Frames(2.1f);
        Assert.All(bars, b => Assert.Equal(new System.Numerics.Vector3(0f, 2.5f, 0f), b.Transform.LocalPosition));
    }

    [Fact]
    public void Bars_far_enough_apart_stay_where_they_are()
    {
        // Just wider than RowWidth, so the two bars do not count as crowding each other.
        var bars = Pack(0f, HPBarAPI.RowWidth + 0.1f);
        Frames(0.5f);
        Assert.All(bars, b => Assert.Equal(10f + 2.5f * HPBarAPI.HeightOnScreen, ScreenZ(b), 3));
    }
}
