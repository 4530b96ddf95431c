/*
 * Exercises what a character shows and what its displays report: gear models in body slots, the
 * weapon trail, a change of body, shader and animator helpers, the damage meter and the shield
 * bar. Each test starts from a new HeroWorld that has run one step, and hangs further objects into
 * its scene through Child. Gear and Model build the items to equip, and the assertions then look
 * at active flags, parents, animator values or label texts.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.SexChange.Scripts;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Heroes;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These share static state such as
/// GameClock, the damage sum of DPSCounter and the Service registry.
/// </summary>
[Collection("Static")]
public class CharacterVisualTests
{
    private readonly HeroWorld w = new();

    public CharacterVisualTests() => w.Step();

    /// <summary>
    /// Without a parent the object becomes a root of the scene. With one it is attached to that
    /// parent only, and keeps its local placement instead of its world position.
    /// </summary>
    private SceneObject Child(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        else w.scene.Add(obj);
        return obj;
    }

    /// <summary>
    /// Makes a new item on each call. The tests unequip with a different item instance than they
    /// equipped, so the type and the shared visual are what link the two calls.
    /// </summary>
    private static EquipableItem Gear(ItemType type, IVisualEquipment visual) => new() { itemType = type, itemVisual = visual };

    /// <summary>
    /// The factory builds a separate object for each model the template creates. Without a trail
    /// the component's trail field stays null, as for a weapon that has none.
    /// </summary>
    private static ChangeVisualEquipment Model(string name, bool trail = false) => new()
    {
        visualEquipment = new Template<VisualEquipment>(name, () =>
        {
            var obj = new SceneObject(name);
            var swing = trail ? obj.AddComponent(new TrailRenderer()) : null;
            return obj.AddComponent(new VisualEquipment { trail = swing });
        }),
    };

    [Fact]
    public void A_replace_slot_switches_the_old_items_element_model_off_before_the_new_ones_on()
    {
        var fire = Child("fire");
        var poison = Child("poison");
        // Both models start switched off, so an active one later can only be the slot's doing.
        // This kind of slot toggles objects that already exist and creates none.
        fire.SetActive(false);
        poison.SetActive(false);
        var slot = new ReplaceVisualSlot();
        slot.replaceVisuals[ItemClassType.Fire] = fire;
        slot.replaceVisuals[ItemClassType.Poison] = poison;
        w.hero.visualPlayerEquipment.visuals[ItemType.Armor] = new VisualSlotWrapper { visualSlot = slot };

        var first = new ReplaceVisualEquipment { classType = ItemClassType.Fire };
        var second = new ReplaceVisualEquipment { classType = ItemClassType.Poison };
        w.hero.Equip(Gear(ItemType.Armor, first), true);
        Assert.True(fire.ActiveSelf);
        w.hero.Equip(Gear(ItemType.Armor, second), true);
        Assert.False(fire.ActiveSelf);
        Assert.True(poison.ActiveSelf);
        w.hero.Unequip(Gear(ItemType.Armor, second), true);
        Assert.False(poison.ActiveSelf);
        Assert.Null(slot.currentObject);

        // A gear type without a slot is equipped without any visual change.
        w.hero.Equip(Gear(ItemType.Boots, first), true);
        // The boots carry the fire visual, so a change leaking into the armour slot would switch
        // this model on.
        Assert.False(fire.ActiveSelf);
    }

    [Fact]
    public void A_change_slot_hangs_the_model_in_the_hand_and_keeps_the_old_model_when_a_new_one_comes()
    {
        var hand = Child("hand");
        var slot = new ChangeVisualSlot { root = hand.Transform };
        w.hero.visualPlayerEquipment.visuals[ItemType.Weapon] = new VisualSlotWrapper { visualSlot = slot };
        var sword = Model("sword");
        var axe = Model("axe");
        w.hero.Equip(Gear(ItemType.Weapon, sword), true);
        w.hero.Equip(Gear(ItemType.Weapon, axe), true);
        // Two children: equipping the axe hung a second model beside the sword and did not remove
        // the first.
        Assert.Equal(2, hand.Transform.ChildCount);
        w.hero.Unequip(Gear(ItemType.Weapon, axe), true);
        w.Step();
        // After the axe is taken off and a frame has passed, the sword, hung first, is still child
        // 0. Only its place is checked, not the number of children.
        Assert.Same(sword.currentEquipment!.SceneObject, hand.Transform.GetChild(0).SceneObject);
    }

    [Fact]
    public void The_weapon_trail_runs_once_per_swing_while_the_weapon_has_one()
    {
        var hand = Child("hand");
        w.hero.visualPlayerEquipment.visuals[ItemType.Weapon] = new VisualSlotWrapper { visualSlot = new ChangeVisualSlot { root = hand.Transform } };
        var blade = Model("blade", trail: true);
        w.hero.Equip(Gear(ItemType.Weapon, blade), true);
        // Read after Equip, because the trail belongs to the model instance that the template's
        // factory builds.
        var trail = blade.Trail!;
        w.hero.TrailStart();
        Assert.True(trail.Emitting);
        w.hero.TrailEnd();
        Assert.False(trail.Emitting);
        // No new swing begins between the two starts, so this one must leave the trail off
        // although the blade is still equipped.
        w.hero.TrailStart();
        Assert.False(trail.Emitting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_another_body_moves_the_shown_weapon_into_its_hand_only_when_asked(bool migrate)
    {
        var oldHand = Child("old hand");
        var slot = new ChangeVisualSlot { root = oldHand.Transform };
        w.hero.visualPlayerEquipment.visuals[ItemType.Weapon] = new VisualSlotWrapper { visualSlot = slot };
        var sword = Model("sword");
        w.hero.Equip(Gear(ItemType.Weapon, sword), true);
        // An offset that is not zero makes the reset visible: a migrated weapon must end at zero
        // in the new hand.
        sword.currentEquipment!.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);

        var body = Child("female");
        var newHand = Child("right hand", body.Transform);
        var animator = body.AddComponent(new Animator());
        // Three events at different times show which one sets the swing. The second gives 0.55 /
        // 0.916667 = 0.6, while the first would give about 0.218 and the third about 1.309.
        animator.Clips.Add(new AnimationClip("Attack", 2f, new AnimationEvent(0.2f), new AnimationEvent(0.55f), new AnimationEvent(1.2f)));
        var points = body.AddComponent(new FxPoints());
        var toggle = w.hero.SceneObject.AddComponent(new ToggleSexVisual());
        // The second argument of SetVisual is an index into visuals. Entry 0 is left empty and
        // entry 1 is the body built above.
        toggle.skinVisuals.Add(new SkinVisual
        {
            skinName = "Default",
            visuals = { new CharacterVisual(), new CharacterVisual { root = body, animator = animator, rightHand = newHand.Transform, fxPoints = points } },
        });

        toggle.SetVisual("Default", 1, true, migrate);
        Assert.Same(animator, w.hero.animator);
        Assert.Same(points, w.hero.fxPoints);
        // The slot's root moves to the new hand in both cases, so later weapons go there. The flag
        // decides only about the model already shown.
        Assert.Same(newHand.Transform, slot.root);
        Assert.Same(migrate ? newHand.Transform : oldHand.Transform, sword.currentEquipment.Transform.Parent);
        if (migrate) Assert.Equal(Vector3.Zero, sword.currentEquipment.Transform.LocalPosition);
        // The new body's clip sets the swing: 0.55 s at speed 1 is the hit.
        Assert.Equal(0.55f / 0.916667f, w.hero.attackTime, 3);

        toggle.SetVisual("Default", 1, false, false);
        Assert.False(body.ActiveSelf);
        // Hiding the body switches its object off but does not hand the hero another animator.
        Assert.Same(animator, w.hero.animator);
        // An unknown skin name throws instead of being ignored, even when the call asks to show
        // index 0.
        Assert.Throws<KeyNotFoundException>(() => toggle.SetVisual("Nobody", 0, true, false));
    }

    [Fact]
    public void A_shader_track_blends_its_clips_by_weight()
    {
        var mesh = Child("mesh").AddComponent(new SkinnedMeshRenderer());
        var track = new ShaderTrack { ShaderVarName = "_Dissolve" };
        var mixer = track.CreateTrackMixer();
        var inputs = new List<(float, ShaderPlayable)>
        {
            (0.25f, new ShaderControlAsset { FloatVal = 4f }.CreatePlayable()),
            (0.75f, new ShaderControlAsset { FloatVal = 8f }.CreatePlayable()),
        };
        mixer.ProcessFrame(mesh, inputs);
        // 0.25 * 4 + 0.75 * 8 = 1 + 6 = 7, written to the material under the track's variable
        // name.
        Assert.Equal(7f, mesh.Material.GetFloat("_Dissolve"));
        // A bound object of another type must be passed over quietly. There is no assertion, so
        // only an exception would fail this step.
        mixer.ProcessFrame("not a renderer", inputs);
    }

    [Fact]
    public void A_random_animation_picks_each_variant_and_never_one_past_the_count()
    {
        var animator = Child("a").AddComponent(new Animator());
        var random = new RandomAnimation { animationsCount = 3, paramName = "Variant" };
        var seen = new HashSet<int>();
        // With 200 even draws among three variants, the chance of missing one is negligible. The
        // exact comparison below also fails if a 3 ever appears.
        for (var i = 0; i < 200; i++)
        {
            random.OnStateEnter(animator);
            seen.Add(animator.GetInteger(Animator.StringToHash("Variant")));
        }
        // A HashSet promises no order, so the values are sorted before the comparison.
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void The_animation_event_listener_silences_its_animator()
    {
        var obj = new SceneObject("model");
        var animator = obj.AddComponent(new Animator());
        obj.AddComponent(new AnimatorEventListener { logWarnings = false });
        w.scene.Add(obj);
        // The test never touches the animator's flags itself. The listener on the same object is
        // what has to silence it by the time the object is in the scene.
        Assert.False(animator.FireEvents);
        Assert.False(animator.LogWarnings);
    }

    /// <summary>
    /// The suffix is chosen from the unrounded value: 999.96 is below 1000, so it rounds to "1000"
    /// and not to "1 K". A zero decimal is dropped, as in "1 B", and 2,345,678 becomes 2.345678,
    /// shown as "2.3 M".
    /// </summary>
    [Theory]
    [InlineData(999.96f, "1000")]
    [InlineData(1500f, "1.5 K")]
    [InlineData(2_345_678f, "2.3 M")]
    [InlineData(1_000_000_000f, "1 B")]
    [InlineData(12f, "12")]
    [InlineData(0.3f, "0.3")]
    public void The_damage_meter_rounds_to_one_decimal_with_a_suffix(float dps, string text) =>
        Assert.Equal(text, DPSCounter.Rounder(dps));

    [Fact]
    public void The_damage_meter_averages_the_last_30_seconds()
    {
        var meter = Child("dps").AddComponent(new DPSCounter { dpsText = Child("avg").AddComponent(new Label()), MaxDPSText = Child("max").AddComponent(new Label()) });
        meter.UpdateDPSCounter(300f);
        Assert.Equal("300", meter.dpsText!.Text);
        // A second without damage still counts: (300 + 0) / 2 = 150. The maximum keeps the earlier
        // 300.
        meter.UpdateDPSCounter(0f);
        Assert.Equal("150", meter.dpsText.Text);
        Assert.Equal("300", meter.MaxDPSText!.Text);
        // These make 31 samples, one more than the window holds, so the 300 falls out: (0 + 29 *
        // 60) / 30 = 58.
        for (var i = 0; i < 29; i++) meter.UpdateDPSCounter(60f);
        Assert.Equal("58", meter.dpsText.Text);
        // Now the 0 falls out as well, leaving thirty samples of 60.
        meter.UpdateDPSCounter(60f);
        Assert.Equal(30, meter.dpsPerLast30Seconds.Count);
        Assert.Equal("60", meter.dpsText.Text);
    }

    [Fact]
    public void The_damage_meter_books_all_damage_since_the_clock_last_changed_second_to_one_second()
    {
        // A fixed time keeps both damage calls within one clock second. The steps between them do
        // not move the clock, so nothing is booked until Advance.
        GameClock.Set(new DateTime(2026, 1, 1, 12, 0, 10, DateTimeKind.Utc));
        var meter = Child("dps").AddComponent(new DPSCounter());
        w.Step();
        DPSCounter.UpdateCurrentSecondDamage(40f);
        w.Step();
        Assert.Empty(meter.dpsPerLast30Seconds);
        DPSCounter.UpdateCurrentSecondDamage(2f);
        GameClock.Advance(TimeSpan.FromSeconds(7));
        w.Step();
        // The jump of 7 seconds gives a single entry of 40 + 2 = 42, with no zeros for the seconds
        // skipped. The static sum then starts again at 0.
        Assert.Equal([42f], meter.dpsPerLast30Seconds);
        Assert.Equal(0f, DPSCounter.damageByCurrentSecond);
    }

    /// <summary>
    /// A fill of -1 means the bar is hidden, and neither its fill nor its text is checked. A
    /// maximum of 0 hides it even with a value of 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, -1f)]
    [InlineData(50f, 0f, 0f, -1f)]
    [InlineData(50f, 100f, 1f, 0.5f)]
    public void The_shield_bar_shows_only_a_shield_with_a_size(float value, float max, float alpha, float fill)
    {
        var group = Child("cg").AddComponent(new CanvasGroup());
        // Starts full, so the expected 50 / 100 = 0.5 has to be written by UpdateValue.
        var image = Child("fill").AddComponent(new Image { FillAmount = 1f });
        var text = Child("text").AddComponent(new Label());
        var bar = Child("bar").AddComponent(new ShieldUI { CG = group, fillImage = image, text = text });
        bar.UpdateValue(value, max);
        Assert.Equal(alpha, group.Alpha);
        if (fill >= 0f)
        {
            Assert.Equal(fill, image.FillAmount);
            Assert.Equal("50/100", text.Text);
        }
    }

    [Fact]
    public void The_start_point_registers_itself()
    {
        // The object is in the scene before the component is added and no step follows, so
        // registration must happen as part of adding it.
        var point = Child("start").AddComponent(new StartPoint());
        Assert.Same(point, Kyt.Features.Utils.Service<StartPoint>.Get());
    }
}
