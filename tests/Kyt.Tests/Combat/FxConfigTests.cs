/*
 * Checks the effects catalogue and the pools behind it: a request by name takes an effect from
 * that name's pool and plays it, and the effect goes back when its particles stop. Most tests
 * build a small catalogue, request effects, step the world past their length and inspect the
 * pool's cached objects. The later ones cover particle sets bound to a mesh, a spinner, the revive
 * visual and the authored catalogue.
 */
using System.Numerics;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Tests.Combat;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because Init registers
/// its catalogue in the static Service&lt;FXConfig&gt;, which another test would otherwise replace
/// midway.
/// </summary>
[Collection("Static")]
public class FxConfigTests
{
    private readonly CombatWorld w = new();

    [Fact]
    public void Init_registers_the_catalogue_with_one_pool_per_name()
    {
        var config = FxCatalogue.Create(1f, false, FxNames.SPLASH, FxNames.BASH);
        Assert.Same(config, Service<FXConfig>.Get());
        Assert.Equal([FxNames.SPLASH, FxNames.BASH], config.pools.Keys);
        Assert.NotNull(config.firePool);
    }

    [Fact]
    public void A_name_listed_twice_or_missing_is_a_configuration_error()
    {
        // Names are pool keys, so a repeat fails while the catalogue is being built, before any
        // effect is requested.
        Assert.Throws<InvalidOperationException>(() => FxCatalogue.Create(1f, false, "Splash", "Splash"));
        var config = FxCatalogue.Create(1f, false, FxNames.SPLASH);
        Assert.Throws<KeyNotFoundException>(() => config.CreateFx("Nope", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Two_requests_while_the_first_plays_make_two_effects_and_both_go_back_when_they_end()
    {
        var config = FxCatalogue.Create(0.5f, false, FxNames.SPLASH);
        var a = config.CreateFx(FxNames.SPLASH, Vector3.Zero, Quaternion.Identity);
        var b = config.CreateFx(FxNames.SPLASH, Vector3.One, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.True(a.IsPlaying && b.IsPlaying);
        // Two steps of 0.25 s reach exactly the 0.5 s length.
        w.Step(0.25f, 2);
        Assert.True(a.IsStopped && b.IsStopped);
        Assert.Equal(2, config.pools[FxNames.SPLASH].cachedObjects.Count);

        // The last returned is reused first, and plays again.
        var again = config.CreateFx(FxNames.SPLASH, Vector3.Zero, Quaternion.Identity);
        Assert.Same(b, again);
        Assert.True(again.IsPlaying);
    }

    [Fact]
    public void An_effect_made_under_a_unit_returns_detached_from_it()
    {
        var config = FxCatalogue.Create(0.2f, false, FxNames.IMPACT);
        var unit = w.Unit(new Vector3(5, 0, 0));
        var fx = config.CreateFx(FxNames.IMPACT, new Vector3(5, 1, 0), Quaternion.Identity, unit.transform);
        Assert.Same(unit.transform, fx.Transform.Parent);
        // The position is in world space: the unit already stands at x = 5, and the effect stays
        // at 5 rather than moving to 10.
        Assert.Equal(new Vector3(5, 1, 0), fx.Transform.Position);
        w.Step(0.2f);
        // Detaching matters because a cached effect still parented to the unit would share that
        // unit's fate.
        Assert.Null(fx.Transform.Parent);
        Assert.Single(config.pools[FxNames.IMPACT].cachedObjects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_object_switch_an_idle_effect_is_off_and_on_again_when_taken(bool withGO)
    {
        var config = FxCatalogue.Create(0.1f, withGO, FxNames.WOOD);
        var starts = 0;
        var stops = 0;
        var fx = config.CreateFxPooled(FxNames.WOOD, Vector3.Zero, Quaternion.Identity, null);
        // Subscribed after the first take, so that start is not counted; the one start expected
        // below comes from the second take.
        fx.onStart += () => starts++;
        fx.onStop += () => stops++;
        w.Step(0.1f);
        // With the switch on, the idle object is inactive; with it off, the object stays active
        // and only its particles stop.
        Assert.Equal(!withGO, fx.SceneObject.ActiveSelf);
        Assert.Equal(1, stops);
        config.CreateFx(FxNames.WOOD, Vector3.Zero, Quaternion.Identity);
        Assert.True(fx.SceneObject.ActiveSelf);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void An_effect_returned_by_hand_whose_stop_then_reports_is_held_once()
    {
        var config = FxCatalogue.Create(1f, false, FxNames.SHIELD);
        var fx = config.CreateFxPooled(FxNames.SHIELD, Vector3.Zero, Quaternion.Identity, null);
        config.pools[FxNames.SHIELD].Reclaim(fx, true); // the return stops it, and the stop reports in
        fx.ReturnToPool();
        fx.ps.Stop();
        // Three return attempts leave one entry. A second entry would let two later requests
        // receive the same object.
        Assert.Single(config.pools[FxNames.SHIELD].cachedObjects);

        var first = config.CreateFxPooled(FxNames.SHIELD, Vector3.Zero, Quaternion.Identity, null);
        // The pool held a single effect, so this request has to create another.
        var second = config.CreateFxPooled(FxNames.SHIELD, Vector3.Zero, Quaternion.Identity, null);
        Assert.Same(fx, first);
        Assert.NotSame(first, second); // not handed out twice
    }

    [Fact]
    public void Stopping_an_effect_early_sends_it_back()
    {
        // With a 10 s length and no stepping, only the Stop call can send the effect back.
        var config = FxCatalogue.Create(10f, false, FxNames.HELIX);
        var fx = config.CreateFx(FxNames.HELIX);
        fx.Stop();
        Assert.Single(config.pools[FxNames.HELIX].cachedObjects);
    }

    [Fact]
    public void A_particle_set_emits_from_the_mesh_it_is_bound_to_and_plays_while_taken()
    {
        // No names are given, because the fire pool comes from the element sets and not from the
        // particle list.
        var config = FxCatalogue.Create();
        var unit = w.Unit();
        var set = config.firePool.Get(unit.transform);
        set.Init(unit.skinnedMeshRenderer);
        Assert.Equal(ParticleShapeType.SkinnedMeshRenderer, set.particleSystem[0].Shape.shapeType);
        Assert.Same(unit.skinnedMeshRenderer, set.particleSystem[0].Shape.skinnedMeshRenderer);
        Assert.True(set.particleSystem[0].IsPlaying);
        var mesh = new SceneObject("m").AddComponent<MeshRenderer>();
        // Binding again while the set is still taken switches the shape type to suit the new
        // renderer.
        set.Init(mesh);
        Assert.Equal(ParticleShapeType.MeshRenderer, set.particleSystem[0].Shape.shapeType);
        config.firePool.Reclaim(set, true);
        // The fire loops, so it would not end by itself; the return to the pool has to stop it.
        Assert.True(set.particleSystem[0].IsStopped);

        var empty = new SceneObject("empty").AddComponent<ParticleSetter>();
        // A set without particle systems has nothing to bind and refuses instead of silently doing
        // nothing.
        Assert.Throws<InvalidOperationException>(() => empty.Init(unit.skinnedMeshRenderer));
    }

    [Fact]
    public void A_spinner_turns_a_quarter_per_second_at_90_degrees_per_second()
    {
        var obj = new SceneObject("spinner");
        var spinner = obj.AddComponent(new EffectSpinner { rotateVector = new Vector3(0, 90, 0) });
        w.scene.Add(obj);
        w.Step(0.25f, 4); // started and ticked from the first frame
        var forward = obj.Transform.Forward;
        // Four steps of 0.25 s at 90 degrees per second make a quarter turn, which swings forward
        // from the Z axis onto the X axis. The absolute value leaves the direction of the turn
        // open.
        Assert.Equal(1f, MathF.Abs(forward.X), 3);
        Assert.Equal(0f, forward.Z, 3);
        Assert.Same(obj.Transform, spinner.tr);
    }

    [Fact]
    public void The_revive_visual_plays_its_event_when_taken_and_switches_off_when_returned()
    {
        var pool = new Kyt.Features.Pool.Pool<ReviveVisualEffect>(new("Revive", () => new SceneObject("revive").AddComponent<ReviveVisualEffect>()));
        var plays = 0;
        var revive = pool.Get();
        // Attached after the first Get, so the single play counted below belongs to the second
        // one.
        revive.onGet += () => plays++;
        pool.Reclaim(revive, true);
        Assert.False(revive.SceneObject.ActiveSelf);
        Assert.Same(revive, pool.Get());
        Assert.Equal(1, plays);
        Assert.True(revive.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_authored_catalogue_holds_every_name_and_every_element_set()
    {
        var config = Kyt.Content.Templates.FxTemplates.Catalogue();
        config.Init();
        // These totals are pinned: adding or dropping a name, an element set or an extra effect
        // means updating them here.
        Assert.Equal(40, FxNames.GetNames().Count);
        Assert.Equal(FxNames.GetNames(), config.pools.Keys);
        // Takes one effect from each pool and leaves it out, so the cached counts below show which
        // ones came back by themselves.
        foreach (var name in FxNames.GetNames()) Assert.True(config.CreateFx(name, Vector3.Zero, Quaternion.Identity).IsPlaying);
        Assert.Equal(3, config.fxClassTypes.Count);
        Assert.Equal(8, config.addFx.Count);
        // Bursts go back by themselves; stuns wait for their effect to stop them.
        w.Step(Kyt.Content.Templates.FxTemplates.BurstSeconds);
        Assert.Single(config.pools[FxNames.COUNTER_HEAL].cachedObjects);
        Assert.Empty(config.pools[FxNames.BASH].cachedObjects);
    }
}
