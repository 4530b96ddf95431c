namespace Kyt.Features.Enemies.Scripts;

/// <summary>Whom an arrow hurts: Player arrows hit units other than the hero, Enemy arrows only the hero.</summary>
public enum ArrowMode
{
    Player = 0,
    Enemy = 1,
}
