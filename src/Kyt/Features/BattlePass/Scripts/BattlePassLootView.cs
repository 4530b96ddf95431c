using Kyt.Features.Loot.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>One reward of a pass row: its tile, which opens the reward's page, and its locked or collected mark.</summary>
public class BattlePassLootView : Behaviour, IPoolable
{
    public LootableView lootableView = null!;
    public Image statusImage = null!;

    public ALootable? loot;
    public BattlePassEntry? entry;
    public ABattlePass? pass;
    public bool isPremium;
    public UiData? uiData;

    public void Init(ALootable reward, Player.Scripts.Player? hero, BattlePassEntry row, ABattlePass owner, bool premium, UiData? data)
    {
        loot = reward;
        entry = row;
        pass = owner;
        isPremium = premium;
        uiData = data;
        lootableView.SetData(reward, hero);
        UpdateStatus();
    }

    /// <summary>A premium tile without premium is locked; otherwise a taken tile is marked collected.</summary>
    public void UpdateStatus()
    {
        if (entry == null || pass == null) return;
        var hasPremium = pass.GetData()?.hasPremium ?? false;
        string? mark = null;
        if (isPremium && !hasPremium) mark = uiData?.bpLocked;
        else if (isPremium ? entry.collectedWithPremium : entry.collected) mark = uiData?.bpCollected;
        if (mark == null)
        {
            statusImage.SceneObject.SetActive(false);
            return;
        }
        statusImage.Sprite = mark;
        statusImage.SceneObject.SetActive(true);
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        loot = null;
        entry = null;
        pass = null;
        SceneObject.SetActive(false);
    }
}
