/*
 * Checks how pools hand out, take back and reuse scene objects, for Pool itself and for SinglePool
 * and ManyPool, which keep pools of their own. A Shot counts its OnGet and OnReclaim calls, and
 * the template counts the copies it makes in the static made, so a test can tell a reused object
 * from a new one. The constructor resets the game and that count, then sets up a scene with a root
 * to parent objects under.
 */
using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Tests.Features.Pool;

/// <summary>
/// The count of copies, the game reset and the scene manager are static, so these tests must not
/// run beside others that use them.
/// </summary>
[Collection("Static")]
public class PoolTests
{
    private sealed class Shot : Reclaimable<Shot>
    {
        public int gets;
        public int reclaims;

        public override void OnGet()
        {
            gets++;
            // The base call has to stay: it activates a reused object when the form of Get used
            // does not do so itself.
            base.OnGet();
        }

        public override void OnReclaim()
        {
            reclaims++;
            base.OnReclaim();
        }
    }

    [Serializable]
    private sealed class ShotData : PoolData<Shot>
    {
        public string name = "";
        /// <summary>
        /// The name is the key under which ManyPool keeps this entry's pool.
        /// </summary>
        public override string GetName() => name;
    }

    private sealed class Shots : ManyPool<Shot, ShotData>
    {
    }

    /// <summary>
    /// Static because the shared template's factory writes to it; the constructor sets it back to 0
    /// for each test.
    /// </summary>
    private static int made;

    private static readonly Template<Shot> ShotTemplate = new("Shot", () =>
    {
        // Counted before the name is built, so the first copy is "Shot 1".
        made++;
        return new SceneObject("Shot " + made).AddComponent(new Shot());
    });

    private readonly Scene scene;
    private readonly Transform root;

    public PoolTests()
    {
        GameReset.All();
        made = 0;
        scene = SceneManager.CreateScene("world");
        var rootObject = new SceneObject("Root");
        // The offset sets world and local positions apart: (1, 2, 3) in the world is (-99, 2, 3)
        // under this root, so a pool that mixed them up would be noticed.
        rootObject.Transform.Position = new Vector3(100, 0, 0);
        scene.Add(rootObject);
        root = rootObject.Transform;
    }

    [Fact]
    public void The_last_returned_is_the_first_taken_and_an_empty_pool_makes_new_copies()
    {
        var pool = new Pool<Shot>(ShotTemplate);
        var a = pool.Get();
        var b = pool.Get();
        Assert.Equal(2, made);
        pool.Reclaim(a);
        pool.Reclaim(b);
        Assert.False(a.SceneObject.ActiveSelf);

        // The pool works as a stack: a went back first and b last, so b comes out first.
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.NotSame(a, pool.Get());
        Assert.Equal(3, made);
        // One call for the new copy and one for its reuse, so OnGet runs on both paths.
        Assert.Equal(2, a.gets);
    }

    /// <summary>
    /// Holding an object twice would hand it to two users at once. Repeated returns are ignored,
    /// with or without the transform restored, and OnReclaim runs only for the first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pool_asked_to_take_one_object_back_twice_holds_it_once(bool restoreTransform)
    {
        var pool = new Pool<Shot>(ShotTemplate);
        var shot = pool.Get();
        pool.Reclaim(shot, restoreTransform);
        pool.Reclaim(shot, restoreTransform);
        pool.Reclaim(shot);
        Assert.Single(pool.cachedObjects);
        Assert.Equal(1, shot.reclaims);

        // Handed out once, not twice: the next take is a new copy.
        Assert.Same(shot, pool.Get());
        Assert.NotSame(shot, pool.Get());
    }

    [Fact]
    public void A_pre_filled_pool_holds_idle_copies_under_its_root_reclaimed_once_each()
    {
        var pool = new Pool<Shot>(ShotTemplate, 3, root);
        Assert.Equal(3, pool.cachedObjects.Count);
        // Filling the pool puts each new copy through OnReclaim without an OnGet before it, so a
        // Reclaimable must cope with being reclaimed first.
        Assert.All(pool.cachedObjects, s =>
        {
            Assert.Equal(1, s.reclaims);
            Assert.Equal(0, s.gets);
            Assert.False(s.SceneObject.ActiveSelf);
            Assert.Same(root, s.Transform.Parent);
        });
        pool.Get();
        // The take is served from the three idle copies, so the count stays at 3.
        Assert.Equal(3, made);
    }

    [Fact]
    public void Parents_follow_the_form_of_get_and_reclaim()
    {
        var pool = new Pool<Shot>(ShotTemplate);
        var other = new SceneObject("Other");
        scene.Add(other);

        var shot = pool.Get(new Vector3(1, 2, 3), Quaternion.Identity, root);
        Assert.Same(root, shot.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), shot.Transform.Position);

        // Returned plainly, it keeps its parent; taken at a place, it still keeps it.
        pool.Reclaim(shot);
        // The position given is a world position, even though the shot is still under the offset
        // root.
        Assert.Same(shot, pool.Get(new Vector3(5, 0, 0), Quaternion.Identity));
        Assert.Same(root, shot.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), shot.Transform.Position);

        // Returned with the transform restored, it is back at the scene root.
        pool.Reclaim(shot, restoreTransform: true);
        Assert.Null(shot.Transform.Parent);
        Assert.Contains(shot.SceneObject, scene.RootObjects);

        var scaled = pool.Get(other.Transform, new Vector3(2, 2, 2));
        Assert.Same(shot, scaled);
        Assert.Same(other.Transform, scaled.Transform.Parent);
        Assert.Equal(new Vector3(2, 2, 2), scaled.Transform.LocalScale);
        // Only the plain form activates a reused object; here its own OnGet did.
        Assert.True(scaled.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_single_pool_object_returns_itself_to_that_pool()
    {
        var single = new SinglePool<Shot>();
        single.Init(ShotTemplate);
        var shot = single.Create(Vector3.UnitX, Quaternion.Identity);
        // The object finds its way back through its own pool field, so the caller needs no
        // reference to the pool.
        shot.Reclaim(shot);
        Assert.Same(single.pool, shot.pool);
        Assert.Same(shot, single.pool.cachedObjects[0]);
        Assert.Same(shot, single.Create());
    }

    [Fact]
    public void Many_pools_keep_one_pool_per_name_and_reject_unknown_and_duplicate_names()
    {
        var shots = new Shots();
        shots.poolData.Add(new ShotData { name = "Enemy default", poolable = ShotTemplate });
        shots.poolData.Add(new ShotData { name = "Rock", poolable = ShotTemplate });
        shots.Init();
        var shot = shots.Create("Rock", Vector3.Zero, Quaternion.Identity, root);
        shot.Reclaim(shot);
        // Both names share one template, yet the shot goes back only to the pool it was created
        // from.
        Assert.Single(shots.pools["Rock"].cachedObjects);
        Assert.Empty(shots.pools["Enemy default"].cachedObjects);

        var missing = Assert.Throws<KeyNotFoundException>(() => shots.Create("Arrow"));
        // The message has to name the missing key, so that a wrong name can be found from the
        // error.
        Assert.Contains("\"Arrow\"", missing.Message);

        shots.poolData.Add(new ShotData { name = "Rock", poolable = ShotTemplate });
        // The list now holds "Rock" twice, and Init must throw instead of letting one entry
        // replace the other.
        Assert.Throws<InvalidOperationException>(() => shots.Init());
    }

    [Fact]
    public void A_reclaimable_without_a_pool_says_so()
    {
        // Made straight from the template, so no pool has claimed it and there is nowhere to
        // return it.
        var shot = ShotTemplate.Instantiate();
        Assert.Throws<InvalidOperationException>(() => shot.Reclaim(shot));
    }
}
