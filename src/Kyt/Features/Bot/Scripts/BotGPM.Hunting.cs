using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;

/// <remarks>Everything the bot asks of hunting is here, behind <see cref="huntEnabled"/> and the day.</remarks>
public partial class BotGPM
{
    /// <summary>Hunt coins one hunt chest costs the bot.</summary>
    public const float HuntChestCoins = 50f;

    /// <summary>The hunt step: <paramref name="hunts"/> instant hunts, then the trophies sold, the hunt chests and the eggs opened.</summary>
    public void UpdateHunt(int hunts = 1)
    {
        if ((player ??= Service<Kyt.Features.Player.Scripts.Player>.Get()) == null) return;
        countHunt += hunts;
        for (var i = 0; i < hunts; i++) RunInstantHunt();
        SellAllTrophy();
        FakeOpenHuntChest();
        CheckEgg();
    }

    /// <summary>Every 50 hunt coins buy one hunt chest, all bought in one purchase.</summary>
    public void FakeOpenHuntChest()
    {
        var wallet = player!.resourcesData;
        var n = (int)(wallet[ResourceNames.HUNT_COIN] / HuntChestCoins);
        if (n <= 0) return;
        var price = new Cost();
        price[ResourceNames.HUNT_COIN] = n * HuntChestCoins;
        wallet.TryBuy(price, () =>
        {
            var chests = Service<CollectManager>.Get();
            for (var i = 0; i < n; i++) chests?.GetHuntChest(1);
        }, false, false);
    }

    /// <summary>Sells every trophy held, whole amounts, for hunt coins.</summary>
    public void SellAllTrophy()
    {
        var seller = Service<SellTrophyWindow>.Get();
        if (seller == null) return;
        foreach (var byKind in player!.trophyData.trophies.Values)
        foreach (var trophy in byKind.Values)
        {
            if (!trophy.IsInitialized) continue;
            var held = trophy.amount.Value;
            if (held > 0f) seller.Convert(trophy, held);
        }
    }

    /// <summary>The simulated days raise the hunt level up to this one and no further.</summary>
    public const int MaxDayHuntLevel = 10;

    private readonly List<HuntQuest> huntBuffer = new();

    private static HuntManager? Hunts() => Service<HuntManager>.Get();

    // One instant hunt at the current hunt level, its trophies collected at once.
    private void RunInstantHunt()
    {
        var hunts = Hunts();
        hunts?.FastHunt(hunts.lvlHunt.Value);
    }

    /// <summary>
    /// The day of hunting: the trophies of every quest held, a new day's quests and their trophies at once, then the
    /// boss; a boss the hero would beat raises the hunt level in memory, up to <see cref="MaxDayHuntLevel"/>.
    /// </summary>
    private void HuntDay()
    {
        var hunts = Hunts();
        if (hunts == null) return;
        huntBuffer.Clear();
        huntBuffer.AddRange(hunts.quests);
        foreach (var quest in huntBuffer) hunts.GetTrophyLootReward(quest);
        foreach (var quest in huntBuffer) hunts.RemoveQuest(quest);
        hunts.DailyRefreshQuests();
        huntBuffer.Clear();
        huntBuffer.AddRange(hunts.quests);
        foreach (var quest in huntBuffer) hunts.GetTrophyLootReward(quest);
        hunts.StartBossHunt();
        var boss = hunts.currentBossSpawner;
        if (boss != null && CheckCanWin(boss) && hunts.lvlHunt.Value <= MaxDayHuntLevel - 1) hunts.lvlHunt.SetInMemory(hunts.lvlHunt.Value + 1);
        hunts.OffQuest();
    }
}
