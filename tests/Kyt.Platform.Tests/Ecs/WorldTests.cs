/*
 * Pins down the rules of the entity world: which entities a filter yields and in what order, when
 * changes take effect, and which handles are refused. The central distinction is timing. Outside
 * an update a removal or destruction acts at once, while inside one it waits until the update
 * ends, so a running loop keeps its entities and values. Tests enter the second situation by
 * registering a LambdaSystem and calling Update. The Recording classes share one list to capture
 * call order, and the Rows tests check iteration that hands out components by reference.
 */
using Kyt.Platform.Ecs;

namespace Kyt.Platform.Tests.Ecs;

public class WorldTests
{
    private struct A { public int Value; }
    /// <summary>
    /// Has no data, so only its presence or absence matters to a filter.
    /// </summary>
    private struct Marker { }
    private struct B { public int Value; }

    /// <summary>
    /// Lets a test run its own code inside an update, where removals and destructions are deferred.
    /// </summary>
    private sealed class LambdaSystem : UpdateSystem
    {
        private readonly Action<World, float> update;
        public LambdaSystem(Action<World, float> update) => this.update = update;
        public override void OnUpdate(float deltaTime) => update(World, deltaTime);
    }

    /// <summary>
    /// Lists values in the filter's own order, so comparing the result also checks the order.
    /// </summary>
    private static List<int> Values(World world, Filter filter)
    {
        var list = new List<int>();
        foreach (var e in filter) list.Add(e.Get<A>().Value);
        return list;
    }

    [Fact]
    public void Filters_match_presence_and_absence_in_a_stable_order()
    {
        var world = new World();
        // Both filters are built before any entity exists, so they have to follow later changes.
        var withA = world.Filter().With<A>().Build();
        var aNotMarker = world.Filter().With<A>().Without<Marker>().Build();
        var entities = new List<Entity>();
        for (var i = 0; i < 5; i++)
        {
            var e = world.CreateEntity();
            e.Add(new A { Value = i });
            entities.Add(e);
        }
        entities[1].Add<Marker>();
        entities[3].Destroy();

        Assert.Equal([0, 1, 2, 4], Values(world, withA));
        Assert.Equal([0, 2, 4], Values(world, aNotMarker));

        entities[1].Remove<Marker>();
        world.Commit();
        // Entity 1 left this filter when it got the marker and now rejoins at the end: the order
        // is that of joining, not of ids.
        Assert.Equal([0, 2, 4, 1], Values(world, aNotMarker));
        // Asking for the same conditions again returns the existing filter object.
        Assert.Same(withA, world.Filter().With<A>().Build());
    }

    [Fact]
    public void Adding_a_present_component_replaces_it()
    {
        var world = new World();
        var e = world.CreateEntity();
        e.Add(new A { Value = 1 });
        e.Add(new A { Value = 2 });
        Assert.Equal(2, e.Get<A>().Value);
        // A count of 1 shows that the second Add did not enter the entity twice.
        Assert.Equal(1, world.Filter().With<A>().Build().Count);
    }

    [Fact]
    public void Structural_changes_during_an_update_take_effect_when_it_ends()
    {
        var world = new World();
        var filter = world.Filter().With<A>().Build();
        for (var i = 0; i < 4; i++) world.CreateEntity().Add(new A { Value = i });
        var seen = new List<int>();
        var sawNewComponentAfterAdd = false;
        var stillHasAfterRemove = false;
        world.AddSystem(new LambdaSystem((w, _) =>
        {
            foreach (var e in filter)
            {
                seen.Add(e.Get<A>().Value);
                // The removal is only recorded here, so Has stays true and Get below still reads
                // the old value: entity 3 yields a new entity with 13.
                e.Remove<A>();
                stillHasAfterRemove |= e.Has<A>();
                var fresh = w.CreateEntity();
                fresh.Add(new A { Value = 10 + e.Get<A>().Value });
                sawNewComponentAfterAdd = fresh.Has<A>();
            }
        }));

        world.Update(0.016f);

        // The new entities have their component at once but do not join the running loop, which
        // would otherwise also see 10 to 13.
        Assert.Equal([0, 1, 2, 3], seen);
        Assert.True(stillHasAfterRemove);
        Assert.True(sawNewComponentAfterAdd);
        Assert.Equal([10, 11, 12, 13], Values(world, filter));
        Assert.Equal(4, world.EntityCount); // the emptied entities were discarded
    }

    [Fact]
    public void Destroy_during_an_update_keeps_the_entity_until_the_update_ends()
    {
        var world = new World();
        var filter = world.Filter().With<A>().Build();
        var e1 = world.CreateEntity();
        e1.Add(new A { Value = 1 });
        var e2 = world.CreateEntity();
        e2.Add(new A { Value = 2 });
        var seen = new List<int>();
        world.AddSystem(new LambdaSystem((_, _) =>
        {
            foreach (var e in filter)
            {
                seen.Add(e.Get<A>().Value);
                // The first entity destroys the second before the loop reaches it; the second must
                // still be visited and readable.
                if (e == e1) e2.Destroy();
            }
        }));
        world.Update(0f);
        Assert.Equal([1, 2], seen);
        Assert.False(e2.IsAlive);
        Assert.True(e1.IsAlive);
        // A new entity must not revive the old handle, even if it takes over the same id.
        var reused = world.CreateEntity();
        Assert.NotEqual(e2, reused);
        Assert.False(e2.IsAlive);
    }

    [Fact]
    public void Removed_then_added_again_within_one_update_is_kept()
    {
        var world = new World();
        var filter = world.Filter().With<A>().Build();
        var e = world.CreateEntity();
        e.Add(new A { Value = 1 });
        world.AddSystem(new LambdaSystem((_, _) =>
        {
            // The later Add wins over the pending removal, so the entity keeps the component with
            // the new value 5 and appears in the filter once.
            e.Remove<A>();
            e.Add(new A { Value = 5 });
        }));
        world.Update(0f);
        Assert.True(e.Has<A>());
        Assert.Equal([5], Values(world, filter));
    }

    [Fact]
    public void Initializer_and_awake_run_once_at_the_first_update_before_any_system_updates()
    {
        var world = new World();
        var log = new List<string>();
        world.SetInitializer(new RecordingInitializer(log));
        world.AddSystem(new RecordingSystem("s1", log));
        world.AddSystem(new RecordingLate("late", log));
        world.AddSystem(new RecordingSystem("s2", log));
        // Registering calls nothing; the initializer and the awakes wait for the first Update.
        Assert.Empty(log);
        world.Update(0f);
        world.LateUpdate(0f);
        world.Update(0f);
        // The late system was registered before s2 but awakes after it, still ahead of every
        // update. The second Update repeats no awake, and "update late" appears once because
        // LateUpdate was called once.
        Assert.Equal(["init", "awake s1", "awake s2", "awake late", "update s1", "update s2", "update late", "update s1", "update s2"], log);
    }

    [Fact]
    public void Stale_handles_are_rejected()
    {
        var world = new World();
        var e = world.CreateEntity();
        e.Add(new A());
        e.Destroy();
        // On a dead handle Has answers false, while Get throws. A default handle, which belongs to
        // no world, throws on Add.
        Assert.False(e.Has<A>());
        Assert.Throws<InvalidOperationException>(() => e.Get<A>());
        Assert.Throws<InvalidOperationException>(() => default(Entity).Add(new A()));
    }

    [Fact]
    public void A_handle_of_another_world_or_a_reused_id_is_rejected()
    {
        var one = new World();
        var other = new World();
        var a = one.CreateEntity();
        a.Add(new A { Value = 1 });
        var b = other.CreateEntity();
        b.Add(new A { Value = 2 });
        // Both worlds give their first entity the same id, so the refusal below cannot rest on the
        // id alone.
        Assert.Equal(a.Id, b.Id);
        Assert.Throws<InvalidOperationException>(() => one.Components<A>().Get(b));
        a.Destroy();
        var reused = one.CreateEntity();
        reused.Add(new A { Value = 3 });
        // Outside an update the destroyed entity's id is free at once. The old handle must be
        // refused, not read the new entity's 3.
        Assert.Equal(a.Id, reused.Id);
        Assert.Throws<InvalidOperationException>(() => one.Components<A>().Get(a));
        Assert.Equal(3, one.Components<A>().Get(reused).Value);
    }

    [Fact]
    public void Filter_rows_give_the_filters_entities_with_their_components_by_reference()
    {
        var world = new World();
        var both = world.Filter().With<A>().With<B>().Build();
        var entities = new List<Entity>();
        for (var i = 0; i < 5; i++)
        {
            var e = world.CreateEntity();
            e.Add(new A { Value = i });
            // Entity 2 gets no B and so stays outside the filter throughout.
            if (i != 2) e.Add(new B { Value = 10 * i });
            entities.Add(e);
        }
        var a = world.Components<A>();
        var b = world.Components<B>();
        // Outside an update a removal takes the entity out at once: the iteration skips it.
        var seen = new List<(Entity, int, int)>();
        foreach (var row in both.Rows(a, b))
        {
            // Removes a member that is still ahead of the loop; entity 3 must then be missing from
            // the result.
            if (row.Entity == entities[0]) entities[3].Remove<B>();
            row.First.Value += 100;
            seen.Add((row.Entity, row.First.Value, row.Second.Value));
        }
        Assert.Equal([(entities[0], 100, 0), (entities[1], 101, 10), (entities[4], 104, 40)], seen);
        // Reading the value back through the entity shows that the addition went into the pool and
        // not into a copy.
        Assert.Equal(101, entities[1].Get<A>().Value);

        // A hole left from before the iteration (not yet closed) is skipped as well.
        var again = new List<Entity>();
        foreach (var row in both.Rows(a, b)) again.Add(row.Entity);
        Assert.Equal([entities[0], entities[1], entities[4]], again);

        // During an update a removal waits for its end, and so does the value it removes.
        var during = new List<int>();
        world.AddSystem(new LambdaSystem((w, _) =>
        {
            foreach (var row in both.Rows(a, b))
            {
                // Requested on the first row and repeated on the later ones. The loop still
                // reaches entity 4 and reads its 40; the component is gone only after the update.
                entities[4].Remove<B>();
                during.Add(row.Second.Value);
            }
        }));
        world.Update(0f);
        Assert.Equal([0, 10, 40], during);
        Assert.False(entities[4].Has<B>());

        // A pool that grows while the loop runs (new entities with the component) is followed from the next entity.
        var grown = new List<Entity>();
        world.AddSystem(new LambdaSystem((w, _) =>
        {
            // Only entities 0 and 1 still match. The 200 new ones are created during the first row
            // and have no B, so they never join the filter.
            foreach (var row in both.Rows(a, b))
            {
                row.First.Value = 7;
                for (var i = 0; grown.Count == 0 && i < 200; i++)
                {
                    var e = w.CreateEntity();
                    e.Add(new A { Value = -1 });
                    grown.Add(e);
                }
            }
        }));
        // The earlier system is still registered and runs again here, repeating its removal on an
        // entity that no longer has B.
        world.Update(0f);
        // Entity 0 was written before the pool grew and entity 1 after it. Both must hold 7, and
        // no new entity may have been overwritten.
        Assert.Equal([7, 7], new[] { entities[0].Get<A>().Value, entities[1].Get<A>().Value });
        Assert.All(grown, e => Assert.Equal(-1, e.Get<A>().Value));

        // Only pools the filter includes, of its own world.
        Assert.Throws<InvalidOperationException>(() => world.Filter().With<A>().Build().Rows(a, b));
        Assert.Throws<InvalidOperationException>(() => both.Rows(new World().Components<A>(), b));

        // One pool: the same entities, one component by reference.
        var single = new List<(Entity, int)>();
        foreach (var row in both.Rows(b))
        {
            // The first Value is the reference to the component, the second its field: 0 becomes 1
            // and 10 becomes 11.
            row.Value.Value += 1;
            single.Add((row.Entity, row.Value.Value));
        }
        Assert.Equal([(entities[0], 1), (entities[1], 11)], single);
        Assert.Throws<InvalidOperationException>(() => world.Filter().With<A>().Build().Rows(b));
    }

    // The orders entities come to match in: long runs across pages, short ones, and holes left from before.
    public static TheoryData<string, int[], int[]> RowOrders()
    {
        // Every id gets A in ascending order, while the second item of a case gives the order of
        // joining B. The third lists ids that lose B again before the update.
        var ids = Enumerable.Range(0, 1300).ToArray();
        return new()
        {
            { "in order across pages", ids, [] },
            { "reversed", ids.Reverse().ToArray(), [] },
            { "blocks apart", [.. Enumerable.Range(600, 100), .. Enumerable.Range(0, 100), .. Enumerable.Range(1020, 10), 300], [] },
            { "every other", ids.Where(i => i % 2 == 0).ToArray(), [] },
            { "holes before the update", ids, [0, 7, 511, 512, 513, 1299] },
        };
    }

    [Theory]
    [MemberData(nameof(RowOrders))]
    public void Rows_give_every_member_once_in_order_while_pools_grow(string order, int[] joins, int[] removed)
    {
        _ = order; // the case's name in the test list
        var world = new World();
        var both = world.Filter().With<A>().With<B>().Build();
        var entities = new List<Entity>();
        for (var i = 0; i < 1300; i++)
        {
            var e = world.CreateEntity();
            e.Add(new A { Value = i });
            entities.Add(e);
        }
        // The negated id makes each B traceable to its entity, so a row that paired the wrong
        // components would show.
        foreach (var id in joins) entities[id].Add(new B { Value = -id });
        // Outside an update: the holes stay until the next update's first commit.
        foreach (var id in removed) entities[id].Remove<B>();
        // Except keeps the order of its first sequence, so this is the expected iteration order:
        // in "blocks apart", id 300 comes last.
        var members = joins.Except(removed).Select(id => entities[id]).ToList();
        var a = world.Components<A>();
        var b = world.Components<B>();

        var seen = new List<(Entity, int, int)>();
        var grown = new List<Entity>();
        world.AddSystem(new LambdaSystem((w, _) =>
        {
            foreach (var row in both.Rows(a, b))
            {
                // New pages while the loop runs: the writes after them still land.
                if (grown.Count == 0)
                    for (var i = 0; i < 1100; i++)
                    {
                        var e = w.CreateEntity();
                        e.Add(new A { Value = -1 });
                        grown.Add(e);
                    }
                row.First.Value += 10_000;
                seen.Add((row.Entity, row.First.Value, row.Second.Value));
            }
            // A second pass in the same update, over B alone, after the first has recorded its
            // values.
            foreach (var row in both.Rows(b)) row.Value.Value -= 1;
        }));
        world.Update(0f);

        // For id 7 the row must show 10007 and -7; the second pass then leaves -8 in B, which is
        // checked below.
        Assert.Equal(members.Select(e => (e, e.Id + 10_000, -e.Id)), seen);
        // Entities outside the filter must keep their id as value, which would expose a write to
        // the wrong slot.
        Assert.All(entities, e => Assert.Equal(e.Id + (members.Contains(e) ? 10_000 : 0), e.Get<A>().Value));
        Assert.All(members, e => Assert.Equal(-e.Id - 1, e.Get<B>().Value));
        Assert.All(grown, e => Assert.Equal(-1, e.Get<A>().Value));
        var after = new List<Entity>();
        foreach (var e in both) after.Add(e);
        // Plain iteration after the update gives the same members in the same order as the rows
        // did.
        Assert.Equal(members, after);

        // Outside an update a removal takes effect at once: the loop skips the members it takes out ahead of it.
        var gone = new[] { members[members.Count / 2], members[^1] };
        var outside = new List<Entity>();
        foreach (var row in both.Rows(a, b))
        {
            // Runs on every row, but only the first changes anything. The middle and last members
            // are still ahead then, so neither may be visited.
            foreach (var e in gone) e.Remove<B>();
            outside.Add(row.Entity);
        }
        Assert.Equal(members.Except(gone), outside);
    }

    private sealed class RecordingInitializer(List<string> log) : Initializer
    {
        public override void OnAwake() => log.Add("init");
    }

    private sealed class RecordingSystem(string name, List<string> log) : UpdateSystem
    {
        public override void OnAwake() => log.Add("awake " + name);
        public override void OnUpdate(float deltaTime) => log.Add("update " + name);
    }

    /// <summary>
    /// Its OnAwake runs during the first Update like the others, but its OnUpdate is driven by
    /// LateUpdate.
    /// </summary>
    private sealed class RecordingLate(string name, List<string> log) : LateUpdateSystem
    {
        public override void OnAwake() => log.Add("awake " + name);
        public override void OnUpdate(float deltaTime) => log.Add("update " + name);
    }
}
