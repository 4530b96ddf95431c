using Kyt.Features.Player.Components;
using Kyt.Platform.Engine;

namespace Kyt.Features.Player.Providers;

/// <summary>
/// Gives the hero's object its entity. Only for scenes that want the entity before the hero starts: a hero with a
/// provider takes the provider's entity instead of making one of its own.
/// </summary>
public class PlayerProvider : Provider<PlayerComponent>
{
    public override void Awake()
    {
        initial.player ??= GetComponent<Scripts.Player>()!;
        base.Awake();
    }

    protected override void Initialize()
    {
        if (initial.player != null) initial.player.entity = Entity;
    }
}
