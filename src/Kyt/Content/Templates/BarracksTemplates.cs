/*
 * Turns the barracks mode's data into playable pieces: units, structures with health bars, and the
 * cards that place them. Cards walks the data entries and Card picks a card type by the entry's
 * kind, handing spawning cards to SpawnCard. Each card carries a building template whose factory
 * goes through BuiltLook to Structure, so bad kinds, units or upgrades throw while the deck is
 * read, whereas scene objects are made only when a template builds. Units start from the shared
 * team unit and have single states of their controller swapped by state type.
 */
using System.Numerics;
using Kyt.Content.Barracks;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Content.Templates;

/// <summary>
/// The barracks mode's pieces: its units (team units that march on the other throne), the structures with their
/// health bars and zones, and the deck read from the mode's data asset.
/// </summary>
public static class BarracksTemplates
{
    /// <summary>
    /// These strings are matched exactly, case included, against the kind and unit texts of the
    /// card entries; changing one here means changing the data asset too.
    /// </summary>
    public const string MeleeKind = "Melee";
    public const string RangedKind = "Ranged";
    public const string SpawnKind = "Spawn";
    public const string StatKind = "Stat";
    public const string ProductionKind = "Production";

    /// <summary>
    /// On the ground this reaches 0.3 units past each edge of a default 2.4 structure and 0.5 past
    /// a card's structure, which is built at size 2.
    /// </summary>
    public static readonly Vector3 ZoneSize = new(3f, 2f, 3f);
    public const float StructureSize = 2.4f;

    public static readonly Template<AdvancedEnemy> Melee = new("BarracksMelee", () => Unit("BarracksMelee", ranged: false));
    public static readonly Template<AdvancedEnemy> Ranged = new("BarracksRanged", () => Unit("BarracksRanged", ranged: true));

    /// <summary>The bot's hero: back at the red throne 2 s after each fall.</summary>
    public static readonly Template<AdvancedEnemy> BotHero = new("BarracksBotHero", () =>
    {
        var unit = Unit("BarracksBotHero", ranged: false);
        // Unit has already replaced the Idle state, so only the handling of Death sets this hero
        // apart from a melee unit.
        unit.controller.states[StateType.Death] = new MobaAdvancedEnemyDeathState();
        return unit;
    });

    public static AdvancedEnemy Unit(string name, bool ranged)
    {
        var unit = TeamUnitTemplates.Build(name, ranged);
        // The state is replaced after Build because the controller comes with the unit; every
        // other state stays as the team unit has it.
        unit.controller.states[StateType.Idle] = new BarracksEnemyIdleState();
        return unit;
    }

    /// <summary>A structure's object: its look, a health bar over it and, when it reacts to the hero, a zone.</summary>
    public static T Structure<T>(T barrack, string name, string sprite, Color color, bool withZone, float size = StructureSize) where T : Barrack
    {
        // The caller creates the barrack and sets its fields first; this method dresses that same
        // instance and returns it, so callers keep its concrete type.
        var obj = new SceneObject(name);
        obj.AddComponent(new Visual { Sprite = sprite, Shape = VisualShape.Square, Color = color, Size = new Vector2(size, size), SortingOrder = 2 });
        var canvas = Ui.Canvas("HealthBar", raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(2.4f, 0.35f);
        // The camera looks straight down, so z is what lifts the bar clear of the picture on
        // screen: half the size plus 0.4, which is 1.6 for size 2.4 and 1.4 for size 2.
        canvas.Transform.LocalPosition = new Vector3(0f, 2.6f, size * 0.5f + 0.4f);
        var back = Ui.Image(canvas, "Back", "BarBackground");
        back.Rect.Stretch();
        // The side is read once, at this call, so isAlly must be set on the barrack beforehand for
        // the fill to match it.
        var fill = Ui.Image(canvas, "Fill", "BarFill", barrack.isAlly ? new Color(0.3f, 0.85f, 0.3f) : new Color(0.9f, 0.3f, 0.3f));
        fill.Rect.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var text = Ui.Label(canvas, "Value", "", 0.24f);
        text.Rect.Stretch();
        // Without keeping the world position, the offset set above counts from the structure and
        // the bar goes wherever the structure is placed.
        canvas.Transform.SetParent(obj.Transform, worldPositionStays: false);
        if (withZone)
        {
            var zone = new SceneObject("Zone");
            zone.Transform.SetParent(obj.Transform, worldPositionStays: false);
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = ZoneSize });
            zone.AddComponent(new BarrackZone { owner = barrack });
        }
        // The bar's parts are handed over before the barrack joins the object, so it has them from
        // the moment it is added.
        barrack.healthImage = fill;
        barrack.healthText = text;
        obj.AddComponent(barrack);
        return barrack;
    }

    public static Color SideColor(bool isAlly) => isAlly ? new Color(0.45f, 0.8f, 0.45f) : new Color(0.85f, 0.4f, 0.4f);

    /// <summary>The deck of the data asset, each card with its structure's template.</summary>
    public static MobaCards Cards(BarracksData data)
    {
        var deck = new MobaCards();
        // Cards keep the order of the data; one invalid entry throws and no deck is returned.
        foreach (var entry in data.cards) deck.cards.Add(Card(entry));
        return deck;
    }

    public static Card Card(BarracksData.CardEntry entry)
    {
        Card card = entry.kind switch
        {
            SpawnKind => SpawnCard(entry),
            StatKind => new StatCard
            {
                statType = entry.statType,
                value = entry.value,
                building = new Template<BarrackStat>("Barracks " + entry.nameText, () => BuiltLook(new BarrackStat(), entry, false)),
            },
            ProductionKind => new ProductionCard
            {
                resourceName = entry.resourceName,
                production = entry.production,
                building = new Template<BarrackMine>("Barracks " + entry.nameText, () => BuiltLook(new BarrackMine(), entry, false)),
            },
            _ => throw new InvalidDataException($"Barracks card \"{entry.nameText}\" is of no known kind (\"{entry.kind}\")."),
        };
        // These fields are common to every kind, so a new kind only needs its own arm in the
        // switch above.
        card.nameText = entry.nameText;
        card.icon = entry.icon;
        card.description = entry.description;
        card.cost = entry.cost;
        card.maxCount = entry.maxCount;
        return card;
    }

    private static EnemySpawnCard SpawnCard(BarracksData.CardEntry entry)
    {
        var unit = entry.unit switch
        {
            MeleeKind => Melee,
            RangedKind => Ranged,
            _ => throw new InvalidDataException($"Barracks card \"{entry.nameText}\" sends no known unit (\"{entry.unit}\")."),
        };
        var stats = new EnemyStats();
        foreach (var (type, value) in entry.stats) stats[type] = value;
        // Its barrack upgrades its units in these stats, so the table must hold them.
        foreach (var type in entry.upgrades)
            if (!stats.ContainsKey(type))
                throw new InvalidDataException($"Barracks card \"{entry.nameText}\" upgrades {type}, which its units lack.");
        var upgrades = entry.upgrades;
        var amount = entry.amount;
        // Each built barrack gets its own copy of the upgrade list, so changing one barrack's list
        // leaves the data entry and other barracks alone.
        return new EnemySpawnCard
        {
            unitTemplate = unit,
            enemyStats = stats,
            manaCost = entry.manaCost,
            spawnCost = entry.spawnCost,
            size = entry.size,
            building = new Template<CardBarrack>("Barracks " + entry.nameText, () =>
                BuiltLook(new CardBarrack { stats = new List<StatType>(upgrades), amount = amount }, entry, true)),
        };
    }

    // The side is only known when it is built: the bar takes its colour then.
    private static T BuiltLook<T>(T barrack, BarracksData.CardEntry entry, bool withZone) where T : Barrack =>
        Structure(barrack, entry.nameText, entry.icon, new Color(0.85f, 0.8f, 0.7f), withZone, 2f);
}
