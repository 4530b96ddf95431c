using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>
/// Base of the passes: a ladder of reward rows reached at a value, with a free and a premium track. It is a store
/// product whose purchase grants the premium track, and it owns the pass document saved under <see cref="uniqName"/>.
/// </summary>
[Serializable]
public abstract class ABattlePass : AProduct
{
    private static readonly Action Empty = () => { };

    /// <summary>The badge the pass lights while something is to collect.</summary>
    public string mentionName = "";

    /// <summary>Key of the pass document, and prefix of the pass's own keys.</summary>
    public string uniqName = "";

    [JsonIgnore] [NonSerialized] public BattlePassData? battlePassData;
    [JsonIgnore] [NonSerialized] public Player.Scripts.Player? player;
    [JsonIgnore] [NonSerialized] public BattlePassGenerator? bpGenerator;

    /// <summary>Raised after the premium track was bought.</summary>
    public event Action onPurchaseConfirmed = Empty;

    /// <summary>Where a document that could not be read is kept, so the next save does not lose it.</summary>
    public string UnreadableKey => uniqName + "_unreadable";

    /// <summary>Reward classes are written by name and read back through the game's allow-list only.</summary>
    public static JsonSerializerSettings Settings => GameJson.Settings;

    /// <summary>Premium is bought once: with it owned, or without rows to own it for, a purchase is refused before paying.</summary>
    public override bool CanBuy() => battlePassData != null && !battlePassData.hasPremium;

    public override void ConfirmPurchase()
    {
        if (battlePassData == null)
        {
            Log.Error($"The premium track of {Log.Quote(uniqName)} was paid for while the pass has no rows.");
            return;
        }
        battlePassData.hasPremium = true;
        Save();
        onPurchaseConfirmed();
    }

    public virtual void Init()
    {
        player = Service<Player.Scripts.Player>.Get();
        GameData.onGameStopped += Save;
        bpGenerator ??= new BattlePassGenerator(player);
    }

    /// <summary>Reads the saved document; false when there was one and it could not be read.</summary>
    public virtual bool Load()
    {
        battlePassData = Parse(Preferences.Get(uniqName) ?? "", out var readable);
        return readable;
    }

    /// <summary>Adds pass experience; a pass that follows something else ignores it.</summary>
    public virtual void SetData(int value)
    {
    }

    /// <summary>An extra line for the pass window.</summary>
    public virtual string GetAdditionalInfo() => "";

    public virtual int GetValue() => 0;

    public virtual int GetRequiredExp() => 0;

    public virtual int GetCurrentExp() => 0;

    /// <summary>New rows without premium.</summary>
    public void Generate()
    {
        bpGenerator ??= new BattlePassGenerator(player ?? Service<Player.Scripts.Player>.Get());
        battlePassData = new BattlePassData { hasPremium = false, entries = bpGenerator.GenerateBp() };
    }

    public void Save()
    {
        if (battlePassData == null) return;
        Preferences.Set(uniqName, Write(battlePassData));
    }

    public BattlePassData? GetData() => battlePassData;

    /// <summary>The pass document: "$type" on the rewards only.</summary>
    public static string Write(BattlePassData data) => FullJson.Serialize(data, Settings);

    /// <summary>
    /// A pass document from its text: null for an empty text. One that cannot be read is logged, kept under
    /// <see cref="UnreadableKey"/> and gives null with <paramref name="readable"/> false.
    /// </summary>
    public BattlePassData? Parse(string text, out bool readable)
    {
        readable = true;
        if (text.Length == 0) return null;
        try
        {
            var data = FullJson.Deserialize<BattlePassData>(text, Settings);
            if (data?.entries == null) throw new JsonSerializationException("no rows");
            for (var i = 0; i < data.entries.Count; i++)
                if (data.entries[i] == null) throw new JsonSerializationException($"row {i + 1} is empty");
            return data;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            readable = false;
            Log.Error($"The pass document \"{uniqName}\" cannot be read ({Log.Quote(ex.Message)}); it is kept as \"{UnreadableKey}\".");
            Preferences.Set(UnreadableKey, text);
            return null;
        }
    }

    /// <summary>A one-chest reward of a Common armour; kept for authoring, no pass flow hands it out.</summary>
    internal List<Loot.Scripts.ALootable> GenerateRewards(float value, bool flag)
    {
        var chest = Equipment.Scripts.ChestBuilder.Init()
            .SetLoot(new List<Loot.Scripts.ALootable> { new Loot.Scripts.ItemLoot(new Equipment.Scripts.EquipableItem
            {
                configType = Equipment.Scripts.ItemConfigType.Armor,
                itemType = Equipment.Scripts.ItemType.Armor,
                itemClassType = Equipment.Scripts.ItemClassType.None,
                rarity = Equipment.Scripts.Rarity.Common,
                level = 1,
            }, 1f) })
            .WithAllRewards().WithoutCondition().Build();
        return new List<Loot.Scripts.ALootable> { new Loot.Scripts.LootableChest(chest) };
    }

    /// <summary>Whether a reached row still holds something to collect; also sets the pass's badge.</summary>
    public bool HasToCollect()
    {
        var data = battlePassData;
        if (data == null) return false;
        var result = false;
        var value = GetValue();
        for (var i = 0; i < data.entries.Count; i++)
        {
            var entry = data.entries[i];
            if (entry.value > value) continue;
            if (!entry.collected || (data.hasPremium && !entry.collectedWithPremium)) result = true;
        }
        NotifySystem.SetState(mentionName, result);
        return result;
    }
}
