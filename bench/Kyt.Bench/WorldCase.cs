namespace Kyt.Bench;

/// <summary>Which world a world-frame benchmark launches (its first <see cref="Zones"/> zones) and where the hero stands.</summary>
public readonly record struct WorldCase(int Zones, int HeroZone)
{
    /// <summary>Every authored zone.</summary>
    public const int Whole = int.MaxValue;

    public override string ToString() => (Zones == Whole ? "whole" : "zones " + Zones) + ", hero in " + HeroZone;
}
