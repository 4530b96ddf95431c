namespace Kyt.Features.Quests.Scripts;

/// <summary>Names of the bus's quest events; the currency ones are prefixes joined directly to a name.</summary>
public sealed class QuestsConst : Consts<QuestsConst>
{
    public const string ENEMY_KILL = "enemy kill";
    public const string GACHA = "gacha";
    public const string MERGE = "merge";
    public const string CHEST = "chest";
    public const string TREES = "trees";
    public const string STONES = "stones";
    public const string LUCKY = "lucky";
    public const string DAMAGE = "damage";
    public const string GET_CURRENCY = "GET_CURRENCY";
    public const string OPEN_EGG = "Open egg";
    public const string HUNT = "Hunt";
    public const string SPEND_CURRENCY = "Spend currency";
    public const string EVENT_CURRENCY = "Event currency";
}
