/*
 * Shares badge names as compile-time constants, so that a caller and the notifyName of a
 * NotifyView can match; a value changed here must change wherever a badge carries it.
 */
using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>Names of the badges that features light by name.</summary>
public class NotifyConsts : Consts<NotifyConsts>
{
    public const string INVENTORY_NOTIFY = "InventoryNotify";
    public const string STARTER_PASS_MENTION = "StarterPassMention";
    public const string BATTLE_PASS_MENTION = "BattlePassMention";
    public const string QUESTS_MENTION = "QuestsMention";
    public const string MAILBOX = "MailBox";
    public const string EMPTY = "";
    public const string GAME_EVENT = "GameEvent";
}
