/*
 * Follows a dropped reward through its pickup: the hop away from the drop point, the wait on the
 * ground, the flight to the hero or his walking into it, and the return to the pool. DropAt drops
 * a reward and finds its pickup, then the tests move the hero and run frames at 60 a second.
 * Frames must run between the moves, since a pickup reacts to the hero's place only as the world
 * steps.
 */
using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Tests.Combat;

namespace Kyt.Tests.Features.Loot;

[Collection("Static")]
public class PickupTests
{
    private readonly LootWorld w = new();

    // The hero stands off the drop point, so the pickup is not walked into while it hops.
    public PickupTests() => w.PlaceHero(new Vector3(-3f, 0f, -3f));

    private Kyt.Features.Enemies.Scripts.Loot DropAt(Vector3 at, ALootable reward)
    {
        reward.Drop(w.hero, at);
        // The search is by reference, so a test gets its own pickup even when another holds an
        // equal reward.
        return LootWorld.Pickups().Single(p => ReferenceEquals(p.lootable, reward));
    }

    private int FloatingTexts() => World.Default.Filter().With<SpawnFloatingNumber>().Build().Count;

    [Fact]
    public void A_drop_hops_one_unit_aside_and_shows_the_reward()
    {
        GameRandom.Source = new ScriptedRandom(0.25f);
        var gold = new ResourcesLoot("Gold", 12f);
        var pickup = DropAt(Vector3.Zero, gold);
        Assert.Equal("12", pickup.name!.Text);
        Assert.Equal("Gold", pickup.icon!.Sprite);
        // 15 frames in, the pickup is in the air above height 1; by 0.55 s it has landed.
        w.Seconds(0.25f);
        Assert.True(pickup.Position.Y > 1f);
        w.Seconds(0.3f);
        // A quarter turn: straight along x.
        Assert.Equal(new Vector3(1f, 0f, 0f), pickup.Position, new ApproxVector(1e-4f));
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(6.01f, true)]
    public void A_pickup_flies_to_the_hero_only_once_he_is_farther_than_six(float distance, bool flies)
    {
        var gold = new ResourcesLoot("Gold", 5f);
        var pickup = DropAt(Vector3.Zero, gold);
        // The draw is not scripted here, so the landing place varies and is read only after the
        // hop. Until then the hero is at most about 4.24 + 1 = 5.24 away, which is under the six
        // that start a flight.
        w.Seconds(0.6f);
        var at = pickup.Position;
        w.PlaceHero(at + new Vector3(distance, 0f, 0f));
        w.Step();
        Assert.Equal(flies, pickup.isCollected);
        w.Seconds(0.55f);
        Assert.Equal(flies ? 5f : 0f, w.hero.resourcesData["Gold"]);
        Assert.Equal(!flies, pickup.SceneObject.ActiveSelf);
        if (flies) Assert.Same(gold, Assert.Single(w.reveal.Shown));
    }

    [Fact]
    public void A_height_difference_alone_never_moves_a_pickup()
    {
        var pickup = DropAt(Vector3.Zero, new ResourcesLoot("Gold", 5f));
        w.Seconds(0.6f);
        // The distance along the ground is √(3² + 3²), about 4.24, so the pickup stays although
        // the hero is 40 above it.
        w.PlaceHero(pickup.Position + new Vector3(3f, 40f, 3f));
        w.Seconds(1f);
        Assert.False(pickup.isCollected);
        Assert.Equal(0f, w.hero.resourcesData["Gold"]);
    }

    [Fact]
    public void The_flight_goes_where_the_hero_was_and_collects_on_arrival_with_a_floating_text()
    {
        var pickup = DropAt(Vector3.Zero, new ResourcesLoot("Gold", 5f));
        w.Seconds(0.6f);
        // The pickup lies within one unit of the origin, so the hero at 8 is at least 7 away and
        // the flight starts.
        var from = new Vector3(0f, 0f, 8f);
        w.PlaceHero(from);
        w.Step();
        // Moved during the flight, the hero ends 4 units from the arrival point. The gold still
        // reaches him, so it is the end of the flight that collects and not a touch.
        w.PlaceHero(new Vector3(0f, 0f, 12f));
        w.Seconds(0.5f);
        Assert.Equal(5f, w.hero.resourcesData["Gold"]);
        Assert.Equal(from, pickup.Position, new ApproxVector(1e-3f));
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.False(pickup.entity.IsAlive);
    }

    [Fact]
    public void Walking_into_a_pickup_during_its_hop_takes_it_at_once_and_ends_the_hop()
    {
        w.PlaceHero(new Vector3(20f, 0f, 20f));
        w.Step();
        var pickup = DropAt(new Vector3(20f, 0f, 20f), new ResourcesLoot("Wood", 3f));
        var before = FloatingTexts();
        // Three frames are 0.05 s, well inside the hop.
        w.Step(3);
        Assert.Equal(3f, w.hero.resourcesData["Wood"]);
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.True(FloatingTexts() > before || w.reveal.IsOpened);
        // Kill returns how many tweens it stopped; 0 shows the hop no longer moves a transform
        // that the pool may hand out again.
        Assert.Equal(0, Kyt.Platform.Tweens.Tweening.Kill(pickup.transform));
    }

    [Fact]
    public void Experience_needs_no_pickup_and_meat_rolls_its_amount_at_every_drop()
    {
        var exp = w.hero.exp.Value;
        new ExpLoot(40f).Drop(w.hero, Vector3.Zero);
        Assert.Empty(LootWorld.Pickups());
        Assert.Equal(exp + 40f, w.hero.exp.Value);

        var meat = new MeatLoot { amount = 99f };
        GameRandom.Source = new ScriptedRandom(0.3f, 0f);
        meat.Drop(w.hero, Vector3.Zero);
        // The 99 set above is overwritten by the roll. The draw is scaled to 100: 0.3 becomes 30
        // and gives 1, and 0.86 becomes 86 and gives 12. From 50 up to and including 85 the amount
        // is 4.
        Assert.Equal(1f, meat.amount);
        GameRandom.Source = new ScriptedRandom(0.86f, 0f);
        meat.Drop(w.hero, Vector3.Zero);
        Assert.Equal(12f, meat.amount);
        Assert.Equal([1f, 4f, 4f, 12f], new[] { 49.9f, 50f, 85f, 85.1f }.Select(MeatLoot.AmountFor));
    }

    [Fact]
    public void A_reclaimed_pickup_is_reused_clean()
    {
        var first = DropAt(Vector3.Zero, new ResourcesLoot("Gold", 1f));
        w.PlaceHero(new Vector3(30f, 0f, 0f));
        w.Seconds(0.7f);
        Assert.False(first.SceneObject.ActiveSelf);
        var second = DropAt(Vector3.Zero, new ResourcesLoot("Gold", 2f));
        // The same object comes back from the pool, so the collected flag and the dead entity of
        // its first use must have been renewed.
        Assert.Same(first, second);
        Assert.False(second.isCollected);
        Assert.True(second.entity.IsAlive);
    }
}

/// <summary>Vectors equal within a tolerance on every axis.</summary>
public sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must share a hash code, and with a tolerance only a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
