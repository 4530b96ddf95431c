using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A tool goal: a count to reach and the stat bonus it gives.</summary>
[Serializable]
public class Goal
{
    /// <summary>The bonus stays once the goal is reached.</summary>
    public bool passive;
    public bool added;
    public float goal;
    public StatModifier statModifier = new();
}
