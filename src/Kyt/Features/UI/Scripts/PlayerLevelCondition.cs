/*
 * Compares the hero's level with a threshold, both on request and from the level's change event,
 * to which Init subscribes. Init stores the owner before subscribing, so a level change can reach
 * it.
 */
using System.Globalization;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Holds from a hero level on; tells its owner on every level change at or above it.</summary>
[Serializable]
public class PlayerLevelCondition : ACondition
{
    public int levelCondition;
    [NonSerialized] public Player.Scripts.Player? player;
    [NonSerialized] public IConditional? conditional;

    public override void Init(IConditional? conditional)
    {
        this.conditional = conditional;
        player = Service<Player.Scripts.Player>.Get();
        if (player?.level != null) player.level.onValueChanged += (_, _) => IsCompleted();
    }

    /// <summary>
    /// A passing check also calls the owner, even when ToString asks; a missing hero counts as
    /// level 0.
    /// </summary>
    public override bool IsCompleted()
    {
        var level = player?.level?.Value ?? 0;
        if (level < levelCondition) return false;
        conditional?.OnCondition();
        return true;
    }

    public override string ToString() =>
        "<color=" + ConditionColors.For(IsCompleted()) + ">Required lvl. " + levelCondition.ToString(CultureInfo.InvariantCulture);
}
