using Features.UI.Components;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Providers;

/// <summary>Puts its world canvas on an entity, marked to receive the UI camera.</summary>
public sealed class WorldCanvasProvider : Provider<WorldCanvasComponent>
{
    public override void Awake()
    {
        initial.canvas ??= GetComponent<Canvas>()!;
        base.Awake();
    }

    protected override void Initialize() => Entity.Add(new SetWorldCameraMarker());
}
