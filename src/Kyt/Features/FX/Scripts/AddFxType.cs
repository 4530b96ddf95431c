namespace Kyt.Features.FX.Scripts;

/// <summary>The add-on particle sets a spawner can lay over its monsters.</summary>
public enum AddFxType
{
    None = 0,
    MoonEssence = 1,
    Lightning = 2,
    HuntBoss_Grey = 3,
    HuntBoss_Green = 4,
    HuntBoss_Blue = 5,
    HuntBoss_Purple = 6,
    HuntBoss_Yellow = 7,
    Freeze = 8,
}
