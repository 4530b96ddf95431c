using Kyt.Platform.Core;

namespace Kyt.Features.Enemies.Components;

/// <summary>How a hit's floating number looks; the style with the higher priority wins.</summary>
public struct DamageTextData
{
    public Color color;
    public float size;
    public float timeAlive;
    public float shiftDistance;
    public float priority;

    public DamageTextData(Color color, float size, float timeAlive, float shiftDistance, float priority)
    {
        this.color = color;
        this.size = size;
        this.timeAlive = timeAlive;
        this.shiftDistance = shiftDistance;
        this.priority = priority;
    }
}
