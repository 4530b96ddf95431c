/*
 * Checks the version counters that let a reader find out cheaply whether a part of the hierarchy
 * has changed, and SubtreeWatch, which collects the changed objects among those it watches. Most
 * of the tests build a small tree or scene, note the counters or drain the watch, make a change
 * and compare. The global hierarchy version is checked along with the subtree versions, and scenes
 * coming and going have a counter of their own.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Engine;

/// <summary>Which objects' subtree versions a change moves: the object changed and every one above it, no other.</summary>
[Collection("Static")]
public sealed class SubtreeVersionTests
{
    /// <summary>
    /// Has no behaviour of its own; adding, disabling or destroying one is the change under test.
    /// </summary>
    private sealed class Probe : Behaviour;

    public SubtreeVersionTests() => PlatformReset.All();

    // root ─┬─ left ── leaf
    //       └─ right
    // other (another root)
    private static (SceneObject Root, SceneObject Left, SceneObject Leaf, SceneObject Right, SceneObject Other) Tree()
    {
        var root = new SceneObject("root");
        var left = new SceneObject("left");
        var leaf = new SceneObject("leaf");
        var right = new SceneObject("right");
        var other = new SceneObject("other");
        // The tree is put together before its root joins the scene, so the children come in with
        // it.
        left.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(left.Transform);
        right.Transform.SetParent(root.Transform);
        leaf.AddComponent<Probe>();
        var scene = SceneManager.CreateScene("Test");
        scene.Add(root);
        scene.Add(other);
        return (root, left, leaf, right, other);
    }

    /// <summary>
    /// Pairs a change with the names of the objects whose version must move, in the fixed order
    /// leaf, left, right, root, other; an empty string means none. Moving the leaf stamps the chain
    /// it left as well as the one it joined, so "leaf under right" names both left and right.
    /// Reordering children stamps the parent, not the child that moved.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "leaf hidden", "leaf left root" },
        { "leaf's behaviour off", "leaf left root" },
        { "component on right", "right root" },
        { "leaf's behaviour destroyed", "leaf left root" },
        { "right destroyed", "right root" },
        { "leaf under right", "leaf left right root" },
        { "leaf to other", "leaf left root other" },
        { "right first", "root" },
        { "right already last", "" },
        { "left moved on the ground", "" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_stamps_the_object_and_those_above_it(string change, string stamped)
    {
        var (root, left, leaf, right, other) = Tree();
        var all = new[] { root, left, leaf, right, other };
        var before = all.Select(o => o.SubtreeVersion).ToArray();
        var hierarchy = SceneObject.HierarchyVersion;
        // The data holds names, and the actions are chosen here because they need this run's own
        // tree. Index 5 is past the end of root's two children: right is already last, so nothing
        // may be stamped. Moving a transform is not a change of the hierarchy either.
        Action act = change switch
        {
            "leaf hidden" => () => leaf.SetActive(false),
            "leaf's behaviour off" => () => leaf.GetComponent<Probe>()!.Enabled = false,
            "component on right" => () => right.AddComponent<Probe>(),
            "leaf's behaviour destroyed" => () => leaf.GetComponent<Probe>()!.DestroyNow(),
            "right destroyed" => () => right.DestroyNow(),
            "leaf under right" => () => leaf.Transform.SetParent(right.Transform),
            "leaf to other" => () => leaf.Transform.SetParent(other.Transform),
            "right first" => () => right.Transform.SetSiblingIndex(0),
            "right already last" => () => right.Transform.SetSiblingIndex(5),
            "left moved on the ground" => () => left.Transform.Position = new System.Numerics.Vector3(3f, 0f, 1f),
            _ => throw new ArgumentException(change),
        };
        act();
        var moved = all.Where((o, i) => o.SubtreeVersion != before[i]).Select(o => o.Name);
        // The array lists root first, so the names are sorted into the order the data uses: a
        // hidden leaf gives "root left leaf", which becomes "leaf left root".
        Assert.Equal(stamped, string.Join(" ", moved.OrderBy(n => Array.IndexOf(new[] { "leaf", "left", "right", "root", "other" }, n))));
        // Whatever moved a subtree's version moved the global one too, and nothing else did.
        Assert.Equal(stamped != "", hierarchy != SceneObject.HierarchyVersion);
    }

    [Fact]
    public void A_scene_going_live_or_away_counts_as_a_change_no_subtree_covers()
    {
        var scenes = SceneObject.ScenesVersion;
        SceneManager.AddToBuild(new SceneDefinition("Scenes/One.scene", s => s.Add(new SceneObject("one"))));
        SceneManager.LoadScene("Scenes/One.scene");
        Assert.NotEqual(scenes, SceneObject.ScenesVersion);
        // Read again after the load, so that the second check can be met only by the unload.
        scenes = SceneObject.ScenesVersion;
        SceneManager.UnloadSceneAsync(SceneManager.GetSceneByPath("Scenes/One.scene")!);
        // The unload is carried out by a host step, so a host is made just for this.
        new GameHost().Step(1f / 60f);
        Assert.NotEqual(scenes, SceneObject.ScenesVersion);
    }

    [Fact]
    public void A_watch_tells_each_watched_object_changed_on_or_under_it_once_a_take()
    {
        var (root, left, leaf, right, other) = Tree();
        var watch = new SubtreeWatch();
        foreach (var so in new[] { root, leaf, right }) watch.Watch(so);
        var told = new List<SceneObject>();
        Assert.True(watch.Take(told));
        // Objects are not reported merely for being newly watched.
        Assert.Empty(told);

        leaf.SetActive(false);
        leaf.SetActive(true);
        other.AddComponent<Probe>();
        // Two changes to the leaf give one entry. The order is that of first stamping, from the
        // changed object upwards, so leaf comes before root.
        Assert.True(watch.Take(told));
        // Left changed too, but nobody watches it; other is not watched either.
        Assert.Equal(new[] { leaf, root }, told);

        watch.Forget(leaf);
        leaf.AddComponent<Probe>();
        right.SetActive(false);
        // Take replaces what the list held. The forgotten leaf is left out, but its change still
        // reaches root, which therefore comes before right this time.
        Assert.True(watch.Take(told));
        Assert.Equal(new[] { root, right }, told);

        // Nothing changed since: nothing told, and a later change is told again.
        Assert.True(watch.Take(told));
        Assert.Empty(told);
        right.SetActive(true);
        Assert.True(watch.Take(told));
        Assert.Equal(new[] { right, root }, told);
    }

    [Fact]
    public void A_watch_that_overflows_says_so_once_and_then_tells_again()
    {
        var scene = SceneManager.CreateScene("Many");
        var watch = new SubtreeWatch();
        var all = new List<SceneObject>();
        // The bound is inclusive, which makes one object more than the capacity.
        for (var i = 0; i <= SubtreeWatch.Capacity; i++)
        {
            var so = new SceneObject("o" + i);
            scene.Add(so);
            watch.Watch(so);
            all.Add(so);
        }
        var told = new List<SceneObject>();
        // Drains whatever has been noted so far, so that the overflow comes only from the
        // components added next.
        watch.Take(told);
        foreach (var so in all) so.AddComponent<Probe>();
        // On overflow the list is left empty, and the false result is the only sign that changes
        // went untold. The same call clears that state, so the single change below is reported
        // normally.
        Assert.False(watch.Take(told));
        Assert.Empty(told);
        all[7].SetActive(false);
        Assert.True(watch.Take(told));
        Assert.Equal(new[] { all[7] }, told);
    }
}
