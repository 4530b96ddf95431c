namespace Kyt.Features.Mate.Scripts;

/// <summary>The pets' icons, which the pet screens and widgets look up.</summary>
[Serializable]
public class MateConfigData
{
    public List<MateInfo> matesInfo = new();
    public List<SkillSprite> skillSprites = new();
}
