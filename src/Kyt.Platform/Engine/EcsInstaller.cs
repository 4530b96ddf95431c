using Kyt.Platform.Ecs;

namespace Kyt.Platform.Engine;

/// <summary>
/// A scene's list of systems for the default world, in their authored order, with the world's one initializer.
/// They are added when the object is created; their one-time awake runs at the world's next update.
/// </summary>
public class EcsInstaller : Behaviour
{
    public Initializer? initializer;
    public readonly List<UpdateSystem> updateSystems = new();
    public readonly List<LateUpdateSystem> lateUpdateSystems = new();

    public override void Awake()
    {
        var world = World.Default;
        if (initializer != null) world.SetInitializer(initializer);
        for (var i = 0; i < updateSystems.Count; i++) world.AddSystem(updateSystems[i]);
        for (var i = 0; i < lateUpdateSystems.Count; i++) world.AddSystem(lateUpdateSystems[i]);
    }
}
