namespace Kyt.Features.Player.Scripts;

/// <summary>
/// A target that others defend: a monster (its spawner's defender spawners and itself) or a world node (its
/// defender spawners). The hero's hit and the monster's intake make the defenders aggressive for a while.
/// </summary>
public interface IDefended
{
    /// <summary>Makes every defender aggressive for <paramref name="seconds"/> seconds.</summary>
    void ProvokeDefenders(float seconds);
}
