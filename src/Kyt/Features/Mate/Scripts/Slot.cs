using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Newtonsoft.Json;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>
/// One hatchery slot: locked at level 0, unlocked from level 1 to <see cref="maxLvlSlot"/>; it holds at most one
/// egg, which hatches on the real-time clock and is claimed for pet dust.
/// </summary>
[Serializable]
public class Slot
{
    public const int maxLvlSlot = 10;

    /// <summary>The content changed: the slot's view redraws and the hatchery saves.</summary>
    public event Action OnUpdateSlot = static () => { };

    public bool eggIsReady;
    public bool isBusy;
    public int lvlSlot;

    /// <summary>The next level's price; recomputed from the level at load, never read from the save.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Cost costUpgrade = new();

    public EggPet? eggPet;
    public int numberSlot;

    public Cost GetOpenCost()
    {
        var cost = new Cost();
        cost[ResourceNames.GOLD] = numberSlot switch
        {
            3 => 500f,
            4 => 1000f,
            5 => 1500f,
            6 => 2000f,
            _ => 100f,
        };
        return cost;
    }

    public void UpdateCost()
    {
        costUpgrade = new Cost();
        costUpgrade[ResourceNames.GOLD] = 10 * lvlSlot + 5;
    }

    public void UpgradeSlot()
    {
        lvlSlot++;
        UpdateCost();
        if (lvlSlot == 1) RaiseUpdate();
    }

    /// <summary>
    /// Places an egg the window has already paid for. The slot's level shortens the hatch by the percentage its
    /// window shows.
    /// </summary>
    public void EquipEgg(string eggType)
    {
        isBusy = true;
        eggPet = new EggPet(eggType);
        var shortened = eggPet.timeToOpen - (long)Math.Round(eggPet.timeToOpen * (double)GetPersentValueLessTime(lvlSlot) / 100.0);
        eggPet.InitTimeToEquip(shortened);
        RaiseUpdate();
    }

    public void UpdateTime(long totalSeconds)
    {
        if (eggPet == null) return;
        if (eggPet.startTime > totalSeconds)
        {
            eggPet.startTime = LongExtension.StartAgainstNow(eggPet.startTime, totalSeconds, "Hatchery slot " + numberSlot + " egg");
            RaiseUpdate();
        }
        eggPet.timer = LongExtension.Span(eggPet.startTime, totalSeconds);
        if (eggPet.timeToOpen < eggPet.timer)
        {
            eggIsReady = true;
            RaiseUpdate();
        }
    }

    /// <summary>Grants a hatched egg's dust with the reveal; the egg leaves the slot only once it is granted.</summary>
    public void ClaimReward()
    {
        if (!isBusy || !eggIsReady || eggPet == null) return;
        var hero = Service<Hero>.Get() ?? throw new InvalidOperationException("The hero is not registered.");
        var loot = EggPet.GetLoot(eggPet.numberTier);
        FloatExtension.CollectAll(loot, hero, true);
        eggIsReady = false;
        isBusy = false;
        QuestEvent.New(QuestsConst.OPEN_EGG, 1f).Send();
        eggPet = null;
        RaiseUpdate();
    }

    public static bool CanEquip(int lvlSlot, string eggType) => true;

    /// <summary>How much sooner an egg hatches in a slot of this level, in percent.</summary>
    public static float GetPersentValueLessTime(int lvlSlot) => lvlSlot < 2 ? 0f : 5f * (lvlSlot - 1);

    public void RaiseUpdate() => OnUpdateSlot();
}
