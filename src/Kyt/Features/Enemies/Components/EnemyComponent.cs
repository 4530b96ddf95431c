using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Enemies.Components;

/// <summary>Marks a monster's entity and carries the monster.</summary>
public struct EnemyComponent
{
    public Unit enemy;
}
