/*
 * Checks that providers, behaviours that carry a struct as entity data, put that data on one
 * entity shared by their scene object. The constructor resets the static platform state, and the
 * test then advances frames by hand. It follows one object from inert, through joining a scene and
 * being switched off, to its destruction.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class ProviderTests
{
    private struct Health { public int value; }
    private struct Tagged { }

    private sealed class HealthProvider : Provider<Health>
    {
        public int initialized;
        protected override void Initialize() => initialized = GetData().value;
    }

    private sealed class TaggedProvider : Provider<Tagged> { }

    private readonly GameHost host = new();

    public ProviderTests() => PlatformReset.All();

    [Fact]
    public void Providers_of_one_object_share_an_entity_that_lives_while_the_object_is_off()
    {
        var scene = SceneManager.CreateScene("s");
        var obj = new SceneObject("unit");
        var health = obj.AddComponent(new HealthProvider { initial = new Health { value = 7 } });
        var tagged = obj.AddComponent(new TaggedProvider());
        Assert.False(health.Entity.IsAlive); // inert objects have no entity yet
        scene.Add(obj);

        Assert.Equal(7, health.initialized);
        Assert.Equal(health.Entity, tagged.Entity);
        Assert.True(health.Entity.Has<Tagged>());
        // GetData returns a reference, so this write changes the component stored in the world,
        // which the next line reads back.
        health.GetData().value = 3;
        Assert.Equal(3, World.Default.Get<Health>(health.Entity).value);

        obj.SetActive(false);
        host.Step(0.1f);
        Assert.True(health.Entity.IsAlive);

        // Kept in a local so the handle can still be queried once the object is gone.
        var entity = health.Entity;
        SceneObject.Destroy(obj);
        host.Step(0.1f);
        Assert.False(entity.IsAlive);
    }
}
