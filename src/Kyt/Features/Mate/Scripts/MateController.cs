using Kyt.Features.Common.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Mate.Scripts;

/// <summary>
/// The pet service, made by the world initializer: it owns the saved pet records and their run-time wrappers.
/// Putting pets into the world comes with the pets in combat.
/// </summary>
public class MateController
{
    public const string SaveKey = "PetData";

    public Templates? templates;

    /// <summary>The saved records, one per pet kind.</summary>
    public List<PetData> playerDataPets = new();

    /// <summary>One wrapper per record, in the same order.</summary>
    public List<PetDataItem> playerDataItems = new();

    public void Init(Templates catalogue) => templates = catalogue;

    /// <summary>Loads the records and wraps each for the hero, with its three skills.</summary>
    public void InitPlayerDatas()
    {
        Load();
        var hero = Service<Hero>.Get()
                   ?? throw new InvalidOperationException("The hero must be registered before the pets are loaded.");
        playerDataItems.Clear();
        foreach (var record in playerDataPets)
            playerDataItems.Add(new PetDataItem(record, hero, MateBalance.GetSkillsPet(record)));
    }

    /// <summary>The saved list as it is; with nothing saved, one new record per pet kind in table order (not saved yet).</summary>
    public void Load()
    {
        var text = Preferences.Get(SaveKey) ?? "";
        if (text.Length > 0)
        {
            playerDataPets = GameUtils.Load<List<PetData>?>(SaveKey, null) ?? NewRecords();
            return;
        }
        playerDataPets = NewRecords();
    }

    /// <summary>Writes the whole list and flushes the store.</summary>
    public void Save()
    {
        GameUtils.Save(playerDataPets, SaveKey);
        Preferences.Flush();
    }

    private static List<PetData> NewRecords()
    {
        var records = new List<PetData>();
        foreach (var key in MateType.GetNames()) records.Add(new PetData(key, 0, 1, new int[3]));
        return records;
    }
}
