/*
 * Checks templates, which wrap a builder function and make a new object tree from it for each
 * copy. Build only runs the builder and leaves the result inert, while Instantiate also places the
 * copy in a scene and brings it to life. The Gun behaviour notes what it sees in Awake, which
 * shows that wiring and placement come before that call.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class TemplateTests
{
    private readonly GameHost host = new();

    public TemplateTests() => PlatformReset.All();

    private sealed class Gun : Behaviour
    {
        public Transform muzzle = null!;
        public int ammo;
        public Vector3 seenAtAwake;
        public string? muzzleAtAwake;

        public override void Awake()
        {
            seenAtAwake = Transform.Position;
            muzzleAtAwake = muzzle.Name;
        }
    }

    /// <summary>
    /// Sharing this between tests is possible because it holds only the builder. Each run makes a
    /// new root and muzzle, so the muzzle reference always points into the same copy.
    /// </summary>
    private static readonly Template<Gun> GunTemplate = new("Gun", () =>
    {
        var root = new SceneObject("Gun");
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        return root.AddComponent(new Gun { muzzle = muzzle.Transform, ammo = 6 });
    });

    [Fact]
    public void Each_copy_is_a_fresh_tree_wired_and_placed_before_its_awake()
    {
        var scene = SceneManager.CreateScene("s");
        var a = GunTemplate.Instantiate(new Vector3(5, 0, 0), Quaternion.Identity);
        var b = GunTemplate.Instantiate();
        // Changes one copy only; the other must still have the builder's 6.
        a.ammo = 1;

        Assert.Equal(new Vector3(5, 0, 0), a.seenAtAwake);
        Assert.Equal("Muzzle", a.muzzleAtAwake);
        Assert.NotSame(a.muzzle, b.muzzle);
        Assert.Same(a.Transform, a.muzzle.Parent);
        Assert.Equal(6, b.ammo);
        // The muzzle's local offset (0, 0, 1) is added to the root's (5, 0, 0).
        Assert.Equal(new Vector3(5, 0, 1), a.muzzle.Position);
        Assert.Contains(a.SceneObject, scene.RootObjects);
    }

    [Fact]
    public void A_copy_under_a_parent_goes_to_the_parents_scene_at_a_world_placement()
    {
        var first = SceneManager.CreateScene("first");
        var second = SceneManager.CreateScene("second");
        var holder = new SceneObject("holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        second.Add(holder);

        // The position is in world space: under a holder at x = 10 with scale 2, world x = 11
        // means local x = 0.5. The local scale stays one, so the copy takes on the holder's scale.
        var gun = SceneObject.Instantiate(GunTemplate, new Vector3(11, 0, 0), Quaternion.Identity, holder.Transform);

        // The first scene is still active, so the copy's scene comes from its parent and not from
        // the active one.
        Assert.Same(first, SceneManager.GetActiveScene());
        Assert.Same(second, gun.SceneObject.Scene);
        Assert.Equal(new Vector3(11, 0, 0), gun.seenAtAwake);
        Assert.Equal(Vector3.One, gun.Transform.LocalScale);
        Assert.True(gun.SceneObject.IsLive);
    }

    [Fact]
    public void Building_without_a_loaded_scene_is_inert_and_instantiating_is_an_error()
    {
        var built = GunTemplate.Build();
        Assert.False(built.SceneObject.IsLive);
        // Still null because Awake has not run.
        Assert.Null(built.muzzleAtAwake);
        Assert.Throws<InvalidOperationException>(() => GunTemplate.Instantiate());
    }

    [Fact]
    public void A_builder_must_return_a_new_root()
    {
        var scene = SceneManager.CreateScene("s");
        var existing = new SceneObject("existing");
        scene.Add(existing);
        // This builder hands back an object that already lives in a scene, which Instantiate
        // refuses.
        var bad = new Template<Transform>("bad", () => existing.Transform);
        Assert.Throws<InvalidOperationException>(() => bad.Instantiate());
    }
}
