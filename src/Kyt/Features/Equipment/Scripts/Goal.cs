using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A tool goal: a count to reach and the stat bonus it gives.</summary>
[Serializable]
public class Goal
{
    /// <summary>The bonus stays once the goal is reached, worn or not.</summary>
    public bool passive;

    /// <summary>The bonus is on the hero now.</summary>
    public bool added;

    public float goal;
    public StatModifier statModifier = new();
}
