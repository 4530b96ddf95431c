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

    /// <summary>Saved under the value itself, so two chests of one value share it.</summary>
    [NonSerialized] public SavableBool isCollected = null!;

    public void Init() => isCollected = new SavableBool(value.ToString(CultureInfo.InvariantCulture), false, true);

    public bool CanCollect(int exp) => exp >= value && !isCollected.Value;

    public void Collect(int exp)
    {
        if (!CanCollect(exp)) return;
        isCollected.Value = true;
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Error($"No hero to grant the board chest of {value} to.");
            return;
        }
        FloatExtension.CollectAll(loot, hero, true);
        for (var i = 0; i < loot.Count; i++) loot[i].Refresh();
    }

    public void Reset() => isCollected.Value = false;
}
