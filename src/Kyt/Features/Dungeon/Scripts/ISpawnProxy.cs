using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>What a ladder wave fights: filled once when the ladder is authored, then only spawned and shown.</summary>
public interface ISpawnProxy
{
    /// <summary>Fills the proxy's groups for wave number <paramref name="num"/> (authoring only).</summary>
    void Populate(DungeonData dungeonData, int num);

    /// <summary>Makes the wave's enemies at the point; <paramref name="action"/> hears each kill.</summary>
    List<Enemy> Spawn(DungeonPoint origin, WaveData waveData, Action<Enemy> action);

    /// <summary>What the wave row shows: how many of which kind.</summary>
    List<SpawnInfo> GetInfo();
}
