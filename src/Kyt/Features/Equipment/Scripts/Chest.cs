using Kyt.Features.Loot.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Utils;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>An inventory item holding rewards, with an open mode and a lock; made through <see cref="ChestBuilder"/>.</summary>
[Serializable]
public class Chest : Item
{
    public const string ChestName = "Chest";

    [JsonProperty(Order = 10)] public OpenMode openMode = null!;
    [JsonProperty(Order = 11)] public LockCondition lockCondition = null!;
    [JsonProperty(Order = 12, ObjectCreationHandling = ObjectCreationHandling.Replace)] public List<ALootable> loot = new();
    [JsonProperty(Order = 13)] public string iconName = "";

    public Chest() => configType = ItemConfigType.Chest;

    /// <summary>The icon named by <see cref="iconName"/>, else the default one; the name "Chest".</summary>
    public override void Init(Unit unit, ItemConfig config)
    {
        base.Init(unit, config);
        icon = IconOf(config, iconName) ?? IconOf(config, ChestIcons.DEFAULT) ?? config.chestIcon;
        name = ChestName;
    }

    private static string? IconOf(ItemConfig config, string? iconName)
    {
        foreach (var entry in config.chestIcons)
            if (entry.iconName == (iconName ?? "") && !string.IsNullOrEmpty(entry.icon)) return entry.icon;
        return null;
    }

    /// <summary>
    /// Opens the chest by its mode. It counts as opened ("chest" on the bus) once the mode has granted: at once for
    /// all and random rewards, after the player's pick for a choice.
    /// </summary>
    public void Collect()
    {
        openMode.Open(this);
        if (openMode is not Choice) PostOpened();
    }

    public void PostOpened() => QuestEvent.New(QuestsConst.CHEST, 1f).Send();

    /// <summary>The hero the chest grants to.</summary>
    public static Player.Scripts.Player Hero() =>
        Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The hero is not registered.");
}
