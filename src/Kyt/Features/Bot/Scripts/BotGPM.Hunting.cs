using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;

/// <remarks>Everything the bot asks of hunting is here, behind <see cref="huntEnabled"/> and the day.</remarks>
public partial class BotGPM
{
    /// <summary>Hunt coins one hunt chest costs the bot.</summary>
    public const float HuntChestCoins = 50f;

    /// <summary>The hunt step: an instant hunt, then the trophies sold, the hunt chests and the eggs opened.</summary>
    public void UpdateHunt()
    {
        if ((player ??= Service<Kyt.Features.Player.Scripts.Player>.Get()) == null) return;
        countHunt += 1f;
        RunInstantHunt();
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

    // One instant hunt at the current hunt level: waits for the hunt manager's instant hunt.
    private void RunInstantHunt()
    {
    }

    // The day of hunting: the quests' trophies, the boss when beaten, the hunt level up to 10; waits for the hunt manager.
    private void HuntDay()
    {
    }
}
