/*
 * Drives timed effects through the simulated clock of a CombatWorld. Each test applies an effect
 * to a fresh unit, steps time forward, then reads the unit's buff list, the stack times and what a
 * fake panel recorded. Two small subclasses supply the effects: one adds nothing to its base, the
 * other counts calls to its stack hooks. An effect already holds one stack once applied, so the
 * expected counts are one higher than the AddStack calls.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Tests.Combat;

[Collection("Static")]
public class EffectBaseTests
{
    private readonly CombatWorld w = new();

    private sealed class Plain(Unit owner, float duration) : AModifierEffect(owner, duration);

    private sealed class Stacked(Unit owner, float duration, int maxStacks) : StackableModifierEffect(owner, duration, maxStacks)
    {
        public int added;
        public int removed;

        public override void OnAddStack() => added++;

        public override void OnRemoveStack() => removed++;
    }

    [Fact]
    public void A_plain_effect_counts_down_on_its_icon_and_leaves_at_zero()
    {
        var unit = w.Unit();
        var panel = new FakeBuffsPanel("RegenUpEff");
        unit.buffsPanel = panel;
        var effect = new Plain(unit, 1f);
        unit.ApplyBuff(effect);
        effect.SetBuffVisual("RegenUpEff");
        w.Step(0.25f);
        // One 0.25 s step from 1 s leaves 0.75 s, and the fill is the share left, 0.75 / 1.
        Assert.Equal((0.75f, 0.75f), (panel.shown[0].time, panel.shown[0].fill));
        w.Step(0.25f, 3);
        Assert.Empty(unit.buffs);
        Assert.Single(panel.removed);
    }

    [Fact]
    public void A_stack_added_at_the_maximum_drops_the_oldest_without_adding_again()
    {
        var unit = w.Unit();
        var effect = new Stacked(unit, 1f, 3);
        unit.ApplyBuff(effect);
        w.Step(0.1f);
        effect.AddStack();
        w.Step(0.1f);
        effect.AddStack();
        Assert.Equal(3, effect.added);
        // Oldest first: the stack from applying has lived 0.2 s, the next 0.1 s, the newest none.
        // Rounding hides float drift.
        Assert.Equal([0.8f, 0.9f, 1f], effect.stacks.Select(s => MathF.Round(s, 3)));

        effect.AddStack(); // fourth: the oldest (0.8) goes, no OnAddStack, no OnRemoveStack
        Assert.Equal((3, 0), (effect.added, effect.removed));
        Assert.Equal([0.9f, 1f, 1f], effect.stacks.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void Two_stacks_ending_in_one_frame_each_report_then_the_effect_leaves()
    {
        var unit = w.Unit();
        var panel = new FakeBuffsPanel("DefenseUp");
        unit.buffsPanel = panel;
        var effect = new Stacked(unit, 1f, 5);
        unit.ApplyBuff(effect);
        effect.AddStack();
        effect.buffView = panel.CreateBuff("DefenseUp");
        w.Step(0.5f);
        Assert.Equal((2, 0.5f), (panel.shown[0].stacks, panel.shown[0].fill));
        w.Step(0.5f);
        // The hook runs once per stack even when both end in the same step, while the icon goes
        // back once.
        Assert.Equal(2, effect.removed);
        Assert.Empty(unit.buffs);
        Assert.Single(panel.removed);
    }

    [Fact]
    public void An_effect_made_without_a_limit_keeps_one_stack()
    {
        var unit = w.Unit();
        // A limit of 0 still allows one stack, so the later AddStack raises neither the stack
        // count nor the hook count.
        var effect = new Stacked(unit, 1f, 0);
        unit.ApplyBuff(effect);
        effect.AddStack();
        Assert.Single(effect.stacks);
        Assert.Equal(1, effect.added);
    }
}
