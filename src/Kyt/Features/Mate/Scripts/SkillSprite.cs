using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Mate.Scripts;

/// <summary>The icon of one of a pet kind's skills, by the stat it changes.</summary>
[Serializable]
public struct SkillSprite
{
    public string mateType;
    public StatType skillType;
    public string icon;
}
