using System.Globalization;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Quests.Scripts;

/// <summary>A board chest: opens once per board period when the board's experience reaches its value.</summary>
[Serializable]
public class CollectableReward
{
    public int value;
    public List<ALootable> loot = new();

    /// <summary>The pass experience the chest adds when it is collected (the board's own experience stays the quests').</summary>
    public int passExp;

    /// <summary>Saved under the value itself, so two chests of one value share it.</summary>
    [NonSerialized] public SavableBool isCollected = null!;

    public void Init() => isCollected = new SavableBool(value.ToString(CultureInfo.InvariantCulture), false, true);

    public bool CanCollect(int exp) => exp >= value && !isCollected.Value;

    /// <summary>Opens the chest once its value is reached; marked open only once paid. True when it paid.</summary>
    public bool Collect(int exp)
    {
        if (!CanCollect(exp)) return false;
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Error($"No hero to grant the board chest of {value} to; it stays closed.");
            return false;
        }
        FloatExtension.CollectAll(loot, hero, true);
        for (var i = 0; i < loot.Count; i++) loot[i].Refresh();
        isCollected.Value = true;
        return true;
    }

    public void Reset() => isCollected.Value = false;
}
