namespace Kyt.Features.Bot.Scripts;

/// <summary>The reference player's combat summary at one point of the balance curve.</summary>
[Serializable]
public struct BotPropagateStats
{
    public float DPS;
    public float EHP;
    public float Block;
    public float Splash;
    public float Regen;
    public float LifeSteal;
}
