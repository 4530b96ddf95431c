using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Providers;

/// <summary>
/// The camera world canvases are tied to. The page draws them with the world, so its camera stays switched off
/// and never takes over as the main camera.
/// </summary>
public class UICamera : Behaviour
{
    public Entity entity;
    public Kyt.Platform.Engine.Camera camera = null!;

    /// <summary>Binds its own camera (what a scene builder may also set).</summary>
    public void Bind() => camera = GetComponent<Kyt.Platform.Engine.Camera>()!;

    public override void Awake()
    {
        if (camera == null) Bind();
        Service<UICamera>.Set(this);
    }

    public override void Start()
    {
        entity = World.Default.CreateEntity();
        entity.Add(new UICameraComponent { camera = camera });
    }
}
