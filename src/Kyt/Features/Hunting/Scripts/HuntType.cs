namespace Kyt.Features.Hunting.Scripts;

/// <summary>A quest of stalking steps and a golem fight, or the boss hunt's single golem.</summary>
public enum HuntType
{
    SimpleHunt = 0,
    BossHunt = 1,
}
