namespace Kyt.Features.StateMachine.Scripts;

/// <summary>The states of monsters, team units and pets; each unit binds its own state object under each type.</summary>
public enum StateType
{
    Attack = 0,
    Idle = 1,
    MoveToTarget = 2,
    Walk = 3,
    Death = 4,
    MoveToSpawner = 5,
    Bashed = 6,
    Spawn = 7,
    Win = 8,
    MoveToEnemy = 9,
    MoveToPlayer = 10,
    Skill = 11,
}
