/*
 * Builds the object graphs of two timed events in code: an event, its categories of quests or shop
 * products, and an initializer that pairs it with a duration and a start condition. Events() calls
 * one builder per event, and small helpers turn text, targets, prices and rewards into quests and
 * products. Within a builder the event object comes first, since currency loot, currency quests
 * and prices point back to that same instance. Every call builds new events, while the two style
 * objects are static and shared by all of them.
 */
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Initializers;
using Kyt.Platform.Core;

namespace Kyt.Content;

/// <summary>
/// The timed events as authored. "Phoenix" runs every weekend (Saturday 00:00 UTC, two days): its kills drop
/// feathers, its shop sells for them, and a second shop opens at hero level 10. "Welcome" runs once, for the
/// first week of play, with quests that walk a new player through the basics.
/// </summary>
public static class GameEventAssets
{
    /// <summary>
    /// In seconds: 2 * 86400 = 172800, so a run that starts on Saturday at 00:00 ends on Monday at
    /// 00:00.
    /// </summary>
    public const long PhoenixSeconds = 2 * 86400;
    public const long WelcomeSeconds = 7 * 86400;
    public const int PhoenixLockLevel = 10;

    /// <summary>
    /// Used by the quest categories of both events. Readonly guards only the reference, so changing
    /// a member here would change the look of both.
    /// </summary>
    public static readonly EventCategoryStyle QuestStyle = new()
    {
        windowBackground = "EventQuests", categoryBackground = "Panel", categoryBackgroundColor = new Color(0.25f, 0.45f, 0.3f),
    };

    public static readonly EventCategoryStyle ShopStyle = new()
    {
        windowBackground = "EventShop", categoryBackground = "Panel", categoryBackgroundColor = new Color(0.55f, 0.3f, 0.15f),
    };

    /// <summary>
    /// Builds new instances on each call, so code that compares events by reference must hold on to
    /// one result.
    /// </summary>
    public static List<EventInitializer> Events() => [Phoenix(), Welcome()];

    public static EventInitializer Phoenix()
    {
        var phoenix = new GameEvent { nameEvent = EventNames.PHOENIX, iconEvent = "EventPhoenix" };
        // The quests braces without "new" add to the list the category already holds instead of
        // replacing it. Two quests share the name GET_CURRENCY and differ in what they point at:
        // one at this event, the other at the gold resource.
        var collect = new CollectQuestsEventCategory
        {
            categoryName = "Quests",
            style = QuestStyle,
            loot = new EventCurrencyLoot { gameEvent = phoenix, amount = 5f },
            quests =
            {
                Quest("Phoenix: defeat 30 monsters", QuestsConst.ENEMY_KILL, 30, Gold(800)),
                Quest("Phoenix: chop 20 trees", QuestsConst.TREES, 20, Gold(500)),
                new EventCurrencyQuestGameEvent
                {
                    description = "Phoenix: gather 100 feathers", questName = QuestsConst.GET_CURRENCY, gameEvent = phoenix, value = 100,
                    reward = { new ResourcesLoot(ResourceNames.CRYSTAL, 30f) },
                },
                new CurrencyQuestGameEvent
                {
                    description = "Phoenix: gather 3000 gold", questName = QuestsConst.GET_CURRENCY, currency = ResourceNames.GOLD, value = 3000,
                    reward = { new ResourcesLoot(ResourceNames.STAR_DUST_PHOENIX, 5f) },
                },
            },
        };
        // Prices are in the event's own currency: the four products cost 20 + 30 + 10 + 60 = 120
        // together, against the 100 that the gathering quest asks for.
        var shop = new ShopEventCategory
        {
            categoryName = "Shop",
            style = ShopStyle,
            showingMode = EventWindowShowingMode.ShopBig,
            items =
            {
                Product(phoenix, "Phoenix dust", "StarDust_Phoenix", 20f, new ResourcesLoot(ResourceNames.STAR_DUST_PHOENIX, 10f)),
                Product(phoenix, "Crystals", "Crystal", 30f, new ResourcesLoot(ResourceNames.CRYSTAL, 25f)),
                Product(phoenix, "Gold", "Gold", 10f, new ResourcesLoot(ResourceNames.GOLD, 2000f)),
                Product(phoenix, "Rare item", "RandomItem", 60f, new RandomItem(Features.Equipment.Scripts.Rarity.Rare, 1f)),
            },
        };
        // The lock wraps a complete shop category: the outer object carries the level condition,
        // the inner one the products. Name and style are set on both, so a change to either
        // belongs in both places.
        var veteran = new LockableEventCategory
        {
            categoryName = "Veteran",
            style = ShopStyle,
            condition = new PlayerLevelCondition { levelCondition = PhoenixLockLevel },
            eventCategory = new ShopEventCategory
            {
                categoryName = "Veteran",
                style = ShopStyle,
                showingMode = EventWindowShowingMode.ShopRow,
                items =
                {
                    Product(phoenix, "Epic item", "RandomItem", 150f, new RandomItem(Features.Equipment.Scripts.Rarity.Epic, 1f)),
                    Product(phoenix, "Green egg", "EggGreen", 80f, new ResourcesLoot(ResourceNames.EGG_GREEN, 1f)),
                },
            },
        };
        phoenix.quests.Add(collect);
        phoenix.quests.Add(shop);
        phoenix.quests.Add(veteran);
        return new EventInitializer
        {
            gameEvent = phoenix,
            duration = PhoenixSeconds,
            condition = new RepeatableEventCondition { eventTimings = { new EventTiming { dayOfWeek = 6, hour = 0, minute = 0 } } },
        };
    }

    /// <summary>
    /// Needs no local for its categories, as no quest or reward here refers back to the event.
    /// Finishing all five quests pays 500 + 300 + 300 = 1100 gold and 20 + 30 = 50 crystals.
    /// </summary>
    public static EventInitializer Welcome()
    {
        var welcome = new GameEvent { nameEvent = EventNames.WELCOME, iconEvent = "EventWelcome" };
        welcome.quests.Add(new QuestsEventCategory
        {
            categoryName = "First steps",
            style = QuestStyle,
            quests =
            {
                Quest("Welcome: defeat 10 monsters", QuestsConst.ENEMY_KILL, 10, Gold(500)),
                Quest("Welcome: chop 5 trees", QuestsConst.TREES, 5, Gold(300)),
                Quest("Welcome: break 5 stones", QuestsConst.STONES, 5, Gold(300)),
                Quest("Welcome: open a chest", QuestsConst.CHEST, 1, new ResourcesLoot(ResourceNames.CRYSTAL, 20f)),
                Quest("Welcome: hatch an egg", QuestsConst.OPEN_EGG, 1, new ResourcesLoot(ResourceNames.CRYSTAL, 30f)),
            },
        });
        return new EventInitializer { gameEvent = welcome, duration = WelcomeSeconds, condition = new StartEventCondition() };
    }

    /// <summary>
    /// The name is the QuestsConst key, while the description is free text. In the reward braces
    /// the left side is the quest's collection and the right side the parameter, which is added to
    /// it.
    /// </summary>
    private static QuestGameEvent Quest(string description, string name, float target, ALootable reward) => new()
    {
        description = description, questName = name, value = target, reward = { reward },
    };

    /// <summary>
    /// The price is charged in the currency of the event passed in, so a product must get the event
    /// it is sold in. For example, a price of 10 with a 2000 gold reward gives 200 gold per
    /// feather.
    /// </summary>
    private static CasualProduct Product(GameEvent gameEvent, string name, string icon, float price, ALootable reward) => new()
    {
        productName = name,
        icon = icon,
        rewards = { reward },
        purchase = new EventCurrencyPurchase { gameEvent = gameEvent, amount = price },
    };

    private static ResourcesLoot Gold(float amount) => new(ResourceNames.GOLD, amount);
}
