using Features.Player.Components;
using Kyt.Platform.Engine;

namespace Features.Player.Providers;

/// <summary>Makes its object a respawn point.</summary>
public class RespawnProvider : Provider<RespawnComponent>
{
    public override void Awake()
    {
        initial.transform ??= Transform;
        base.Awake();
    }
}
