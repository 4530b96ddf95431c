using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>One rung of the ladder: who fights and what winning pays.</summary>
[Serializable]
public class WaveData
{
    public ISpawnProxy spawnProxy = null!;
    public List<ALootable> rewards = new();
    public string icon = "";
}
