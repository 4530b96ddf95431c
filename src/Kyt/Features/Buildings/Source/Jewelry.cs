using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// The jewelry: rings made at its level, sold for Gold, all replaced at every turn of its period and at once
/// after each level-up.
/// </summary>
public class Jewelry : RestockingShop
{
    public const string SaveKey = "JEWELRY";
    public const string LastRefreshKey = "JEWELRY_LAST_REFRESH";
    public const string NotificationTitle = "Jewelry";
    public const string NotificationBody = "Collection refreshed. Come back and get new rings";

    public Jewelry() : base(LastRefreshKey, NotificationTitle, NotificationBody, 86400)
    {
    }

    public List<Ring> rings = new();
    public JewelryWindow? jewelryWindow;

    private Action<int, int>? followLevel;
    private static readonly Action Nothing = () => { };

    protected override void Register() => Service<Jewelry>.Set(this);

    public override void Start()
    {
        base.Start();
        player ??= Service<Player.Scripts.Player>.Get();
        // Rings carry no spells, but they are set up as any shop's goods: after the inventory's records.
        if (player != null)
        {
            var hero = player;
            hero.inventory.WhenStarted(() => rings = Load<Ring>(Preferences.Get(SaveKey), hero));
        }
        followLevel = (_, now) => amount = now + 4;
        level.onValueChanged += followLevel;
        jewelryWindow = Service<JewelryWindow>.Get();
        if (jewelryWindow == null) return;
        jewelryWindow.Init(this);
        // After the window's own upgrade handler: a level-up brings rings of the new level at once.
        onUpgrade += jewelryWindow.RefreshView;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (followLevel != null) level.onValueChanged -= followLevel;
    }

    protected override void Restock()
    {
        if (jewelryWindow != null) jewelryWindow.RefreshView();
        else
        {
            GenerateRings();
            Save();
        }
        if (entity.IsAlive)
            entity.Add(new CreateMarkerComponent { markerType = MarkerType.Ring, target = Transform, offScreenCallback = Nothing, onScreenCallback = Nothing });
    }

    /// <summary>A new stock of rings at the current level.</summary>
    public void GenerateRings()
    {
        rings.Clear();
        if (player == null) return;
        for (var i = 0; i < amount; i++) rings.Add(RingGenerator.GenerateRing(level.Value, player));
    }

    public void Save()
    {
        Preferences.Set(SaveKey, FullJson.Serialize(rings, GameJson.Settings));
        Preferences.BeginFlush();
    }

    /// <summary>
    /// The items a saved document holds, each set up for the hero; an empty, broken or foreign document holds none,
    /// and an item that cannot be set up is left out by itself.
    /// </summary>
    public static List<T> Load<T>(string? text, Player.Scripts.Player hero) where T : Item
    {
        var list = Market.Load<T>(text);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            try
            {
                list[i].Init(hero, hero.inventory.itemConfig);
            }
            catch (Exception e) when (e is ArgumentException or KeyNotFoundException or IndexOutOfRangeException or InvalidOperationException)
            {
                Log.Error("A shop's saved item could not be set up: " + e.Message);
                list.RemoveAt(i);
            }
        }
        return list;
    }
}
