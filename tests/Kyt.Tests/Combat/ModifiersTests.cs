/*
 * Tests the registry of modifiers that each unit carries. A modifier is registered under a
 * trigger; firing that trigger passes one damage record by reference through its modifiers, newest
 * first, and then raises the trigger's event. Process gives each registration a time step. A
 * recording modifier writes every call to a shared log, so the tests can compare exact call order,
 * including when a modifier removes itself during a walk. The last tests cover upgrade text and
 * modifier icons.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Combat;

[Collection("Static")]
public class ModifiersTests
{
    private readonly CombatWorld w = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Logs each call, scales the damage by its factor and then runs an optional hook, through
    /// which a test can act in the middle of a walk.
    /// </summary>
    private sealed class Recording(Unit owner, List<string> log, string name, float factor = 1f) : AModifier(owner)
    {
        public Action<Recording>? onApply;
        public Action<Recording>? onProcess;
        public Unit? lastTarget;

        public override void Apply(Unit buffable, TriggerType trigger, ref Damage damage)
        {
            // Written before the hook runs, so whatever the hook logs or removes appears after
            // this entry.
            log.Add($"{name}:{trigger}");
            lastTarget = buffable;
            // The record is passed by reference, so the next modifier and the event receive the
            // scaled value.
            damage.value *= factor;
            onApply?.Invoke(this);
        }

        public override void Process(float deltaTime)
        {
            log.Add(name + ".Process");
            onProcess?.Invoke(this);
        }

        /// <summary>
        /// Shows which unit the registry passed: the modifier's owner or some other one.
        /// </summary>
        public override void Remove(Unit buffable) => log.Add($"{name}.Remove({(buffable == owner ? "owner" : "other")})");
    }

    [Fact]
    public void A_trigger_applies_the_last_registered_first_and_its_event_sees_the_final_record()
    {
        var unit = w.Unit();
        var victim = w.Unit(name: "victim");
        unit.modifiers.Add(TriggerType.Attack, new Recording(unit, log, "A", 2f));
        unit.modifiers.Add(TriggerType.Attack, new Recording(unit, log, "B", 3f) { onApply = _ => log.Add("B saw") });
        var heard = new List<float>();
        Action<Damage> listener = d => heard.Add(d.value);
        unit.modifiers.events[TriggerType.Attack].Raised += listener;

        var damage = new Damage(unit, victim, DamageType.Normal, 5f);
        unit.modifiers.Trigger(TriggerType.Attack, victim, ref damage);
        Assert.Equal(["B:Attack", "B saw", "A:Attack"], log);
        // B runs first: 5 × 3 = 15, then A: 15 × 2 = 30. The event hears 30 and not the starting
        // 5.
        Assert.Equal(30f, damage.value);
        Assert.Equal([30f], heard);

        unit.modifiers.events[TriggerType.Attack].Raised -= listener;
        // The modifiers still act on the record, but the detached listener hears nothing, so its
        // list keeps one entry.
        unit.modifiers.Trigger(TriggerType.Attack, victim, ref damage);
        Assert.Single(heard);
    }

    [Fact]
    public void A_modifier_that_unregisters_itself_mid_walk_lets_the_earlier_ones_act()
    {
        var unit = w.Unit();
        var victim = w.Unit(name: "victim");
        var a = new Recording(unit, log, "A");
        var b = new Recording(unit, log, "B");
        var c = new Recording(unit, log, "C");
        // B leaves while the walk stands on it. Going from last to first, the removal shifts only
        // C, which has already acted, so A is still reached.
        b.onApply = self => unit.modifiers.Remove(TriggerType.Defense, self);
        unit.modifiers.Add(TriggerType.Defense, a);
        unit.modifiers.Add(TriggerType.Defense, b);
        unit.modifiers.Add(TriggerType.Defense, c);

        var damage = Damage.Empty();
        unit.modifiers.Trigger(TriggerType.Defense, victim, ref damage);
        Assert.Equal(["C:Defense", "B:Defense", "B.Remove(owner)", "A:Defense"], log);
        Assert.Same(victim, a.lastTarget);
        Assert.Equal([a, c], unit.modifiers.modifiers[TriggerType.Defense]);
        // A removal must clear both the trigger's own list and the flat list that spans the
        // triggers.
        Assert.Equal([a, c], unit.modifiers.modifiersList);
    }

    [Fact]
    public void Every_registration_gets_a_step_and_one_leaving_in_its_step_skips_nobody()
    {
        var unit = w.Unit();
        // Registered under two triggers, so it takes two steps per Process call.
        var twice = new Recording(unit, log, "T");
        var leaving = new Recording(unit, log, "L");
        var after = new Recording(unit, log, "N");
        leaving.onProcess = self => unit.modifiers.Remove(TriggerType.Update, self);
        unit.modifiers.Add(TriggerType.LifeSteal, twice);
        unit.modifiers.Add(TriggerType.Heal, twice);
        unit.modifiers.Add(TriggerType.Update, leaving);
        unit.modifiers.Add(TriggerType.Update, after);

        unit.modifiers.Process(0.1f);
        // Registration order is T, T, L, N, and the walk runs backwards. L drops out during its
        // own step and both T entries still follow.
        Assert.Equal(["N.Process", "L.Process", "L.Remove(owner)", "T.Process", "T.Process"], log);
        log.Clear();
        unit.modifiers.Process(0.1f);
        Assert.Equal(["N.Process", "T.Process", "T.Process"], log);
    }

    [Fact]
    public void Every_trigger_exists_from_the_start_and_Empty_fires_like_any_other()
    {
        var unit = w.Unit();
        // Goes through every enum value, so a trigger type added without its list or event would
        // fail here.
        foreach (var type in Enum.GetValues<TriggerType>())
        {
            var damage = Damage.Empty();
            unit.modifiers.Trigger(type, unit, ref damage); // no modifiers: only the empty handler runs
        }
        unit.modifiers.Add(TriggerType.Empty, new Recording(unit, log, "R", 0.5f));
        var hit = new Damage(unit, unit, DamageType.Normal, 8f);
        unit.modifiers.Trigger(TriggerType.Empty, unit, ref hit);
        Assert.Equal(["R:Empty"], log);
        Assert.Equal(4f, hit.value);
    }

    [Fact]
    public void Removing_a_modifier_that_was_never_registered_changes_nothing_but_still_tells_it()
    {
        var unit = w.Unit();
        var kept = new Recording(unit, log, "K");
        unit.modifiers.Add(TriggerType.Attack, kept);
        unit.modifiers.Remove(TriggerType.Attack, new Recording(unit, log, "X"));
        Assert.Equal([kept], unit.modifiers.modifiers[TriggerType.Attack]);
        // Remove is called on the modifier passed in, whether or not it was found, so a Remove
        // override must tolerate never having been registered.
        Assert.Equal(["X.Remove(owner)"], log);
    }

    [Theory]
    [InlineData(false, "<color=#FFFFFF>10</color> <color=#00FF00>(12)</color>")]
    [InlineData(true, "<color=#FFFFFF>10</color> <color=#00FF00>()</color>")]
    public void StringWithNext_shows_the_next_value_in_green_parentheses(bool isMax, string expected) =>
        Assert.Equal(expected, AModifier.StringWithNext(next => next ? 12f : 10f, isMax));

    [Fact]
    public void A_modifier_icon_is_made_once_on_a_known_name_and_handed_back()
    {
        var unit = w.Unit();
        var panel = new FakeBuffsPanel("DefenseUp");
        var modifier = new Recording(unit, log, "M");
        modifier.CreateView("DefenseUp"); // no panel yet: nothing
        Assert.Null(modifier.buffView);
        unit.buffsPanel = panel;
        // The panel does not know this name and returns null, so the modifier stays without an
        // icon and may try again.
        modifier.CreateView("Slow");
        Assert.Null(modifier.buffView);
        modifier.CreateView("DefenseUp");
        // An icon already held is kept; a second one would leave the first on the panel with no
        // owner.
        modifier.CreateView("DefenseUp");
        Assert.Single(panel.shown);
        modifier.RemoveView();
        // The first call cleared the reference, so this one hands nothing back and the removed
        // list keeps one entry.
        modifier.RemoveView();
        Assert.Null(modifier.buffView);
        Assert.Single(panel.removed);
    }
}
