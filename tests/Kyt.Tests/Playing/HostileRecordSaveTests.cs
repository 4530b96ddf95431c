/*
 * Plants one hostile value in an in-memory store, launches the whole stepped game on it and
 * compares the live objects with what the value should have become. Most tests go through Start,
 * which fills the store before the launch, and then read the game through Service or All and
 * through its collected errors and warnings. The string helpers build the saved texts, each with
 * marks such as levels, dates or nicknames that tell a surviving record from a default one. The
 * store stays in the test's hands, so it can also check what was kept under the ".unread" key and
 * what a save wrote back. The pinned clock lets saved start times be stated relative to Now.
 */
using Kyt.Content;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Playing;

/// <summary>
/// Hostile saved timers, list records, health and mail, one at a time in a whole game: a timer saved to start after
/// now runs its own duration from now, a bad record costs only itself with its text kept aside, and values that would
/// carry no number or one out of the world into it are read into range.
/// </summary>
[Collection("Static")]
public class HostileRecordSaveTests
{
    /// <summary>
    /// Pinned and marked as UTC, so that subtracting the Unix epoch gives the same Now on a machine
    /// in any time zone.
    /// </summary>
    private static readonly DateTime Launch = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Whole Unix seconds, the unit of the saved start times: 1709294400 for this Launch.
    /// </summary>
    private static readonly long Now = (long)(Launch - DateTime.UnixEpoch).TotalSeconds;
    private const long Year = 365L * 86400;

    /// <summary>
    /// The number is pasted in as raw JSON: Record("2") gives {"value":2}. A caller who wants a
    /// JSON string there must bring its own quotes.
    /// </summary>
    private static string Record(string number) => "{\"value\":" + number + "}";

    private static List<T> All<T>() where T : class => SteppedGame.All<T>();

    /// <summary>
    /// The callback fills the store before the launch, so start-up already meets the planted value.
    /// The same store comes back with the game, because the tests go on to read what was saved into
    /// it.
    /// </summary>
    private static (SteppedGame game, MemoryPreferences store) Start(Action<MemoryPreferences> save)
    {
        var store = new MemoryPreferences();
        save(store);
        var game = new SteppedGame { clock = Launch };
        game.Launch(store);
        return (game, store);
    }

    /// <summary>
    /// Jumps the wall clock instead of stepping through the time, so a timer of hours costs a few
    /// frames. The short run afterwards is needed for the game to notice the new time.
    /// </summary>
    private static void After(SteppedGame game, long seconds)
    {
        game.SetClock(game.clock.AddSeconds(seconds));
        game.Run(0.05f);
    }

    /// <summary>
    /// Each timer gets two starts. A year ahead is an ordinary number that is merely too late;
    /// long.MaxValue is one to which a positive duration cannot be added without overflow, where an
    /// unchecked sum turns negative and would look long past.
    /// </summary>
    public static TheoryData<string, long> Timers => new()
    {
        { "bridge", Now + Year },
        { "bridge", long.MaxValue },
        { "chest", Now + Year },
        { "chest", long.MaxValue },
        { "egg", Now + Year },
        { "egg", long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void A_timer_saved_to_start_after_now_runs_its_own_duration_from_now(string timer, long start)
    {
        // Built ahead of the launch because the callback below serializes it into the store. The
        // builder sets the 600 second duration, and the hostile start is then written straight
        // into its lock condition.
        var chest = ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 7f)]).WithAllRewards().WithTimeCondition(600).Build();
        chest.isEquiped = true;
        ((TimeCondition)chest.lockCondition).openedTime = start;
        var (game, _) = Start(store =>
        {
            switch (timer)
            {
                case "bridge":
                    store.Set("Bridge1_state", Record("2"));
                    store.Set("Bridge1_level", Record("0"));
                    store.Set("Bridge1startBuildTime", Record(start.ToString()));
                    break;
                case "chest":
                    store.Set(Inventory.ITEMS, FullJson.Serialize(new List<Item> { chest }, GameJson.Settings));
                    break;
                case "egg":
                    // Busy and not ready, so the slot holds an egg still under way. Only the start
                    // is hostile; the 7200 second duration is the one the egg must then run.
                    store.Set(ChikenCoop.SaveKey, "[{\"eggIsReady\":false,\"isBusy\":true,\"lvlSlot\":1,\"costUpgrade\":{},\"eggPet\":{\"eggsType\":\"EggWhite\","
                        + "\"startTime\":" + start + ",\"timeToOpen\":7200,\"timer\":0,\"numberTier\":0},\"numberSlot\":1}]");
                    break;
            }
        });
        if (timer == "chest") Service<ChestBuildingWindow>.Get()!.Open();
        game.Run(0.5f);

        // The start and the finished state are read through delegates because both are checked
        // again after the clock has moved; values taken here would go stale.
        Func<long> started;
        Func<bool> done;
        long duration;
        switch (timer)
        {
            case "bridge":
                var bridge = BuildingSystem.buildingsData["Bridge1"];
                (started, done, duration) = (() => bridge.startBuildTime.Value, () => bridge.buildingState == BuildingStates.Builded && bridge.level.Value == 1, bridge.buildingTime);
                // Built means both the state and the level: the saved level is 0, so reaching 1
                // shows the construction was really completed. The duration comes from the
                // building itself, since the save holds none.
                break;
            case "chest":
                // This is the chest the game read from the store. The one built above is a
                // separate object and would still show the hostile start.
                var lockCondition = (TimeCondition)Assert.Single(Service<Kyt.Features.Player.Scripts.Player>.Get()!.inventory.items.OfType<Chest>()).lockCondition;
                (started, done, duration) = (() => lockCondition.openedTime, lockCondition.IsOpened, lockCondition.openingTime);
                break;
            default:
                var slot = Service<ChikenCoop>.Get()!.slots[0];
                var egg = slot.eggPet!;
                (started, done, duration) = (() => egg.startTime, () => slot.eggIsReady, egg.timeToOpen);
                break;
        }

        // The clock walks with the frames, so after the half second run a corrected start may lie
        // at Now or up to one second later.
        Assert.InRange(started(), Now, Now + 1);
        Assert.False(done());
        Assert.Single(game.warnings, w => w.Contains("lies after now", StringComparison.Ordinal));
        // Brackets the end of the timer. For the 600 second chest the clock stands about 597.5
        // seconds after Now here, still too early, and about 602.6 after the second jump, just
        // past the end even for a start corrected to Now + 1.
        After(game, duration - 3);
        Assert.False(done());
        After(game, 5);
        Assert.True(done(), timer + " done on its own duration from now");
        // Still the same single warning: the corrected start was kept, and the clock jumps did not
        // set off a second correction.
        Assert.Single(game.warnings, w => w.Contains("lies after now", StringComparison.Ordinal));
    }

    /// <summary>
    /// The list rows derive their other quests from this text by replacing "stepStalking":2 and
    /// "huntLevel":4. Replace returns the text unchanged when it finds no match, so an edit to
    /// these fields must be carried over to those calls.
    /// </summary>
    private const string QuestA = "{\"huntType\":0,\"elementHuntType\":1,\"rarityHuntQuest\":1,\"currentState\":0,\"minRarity\":1,\"stepStalking\":2,\"currentStepStalking\":0,\"killedBoss\":0,\"countBoss\":3,\"isActive\":false,\"isComplete\":false,\"huntLevel\":4}";
    /// <summary>
    /// The closing N} is a placeholder and not valid JSON until a slot number replaces it. The egg
    /// started 400 seconds before Now and needs 43200, so at launch it is neither ripe nor started
    /// in the future, and nothing but the planted record is out of order.
    /// </summary>
    private const string EggSlot = "{\"eggIsReady\":false,\"isBusy\":true,\"lvlSlot\":2,\"costUpgrade\":{},\"eggPet\":{\"eggsType\":\"EggBlue\",\"startTime\":1709294000,\"timeToOpen\":43200,\"timer\":0,\"numberTier\":2},\"numberSlot\":N}";

    /// <summary>
    /// The date serves as the battle's name: the test tells the kept entries apart by it, as "a"
    /// and "c".
    /// </summary>
    private static PvpLogEntry Battle(string date) => new() { win = true, allies = [PvpItemData.PlayerId, 3, 4], enemies = [5, 6, 7], points = 10, date = date, closed = true };

    // The authored table renamed, so what was read is told from what was made anew; fighter 42's rating is no number.
    private static string SavedFighters(string bad, bool inRating)
    {
        var table = DataAssets.Load<PvpItemData[]>(PvpBuilding.OpponentsAsset);
        for (var i = 0; i < table.Length; i++) table[i].nickname = "Saved" + i;
        var records = Newtonsoft.Json.Linq.JArray.Parse(FieldJson.ToJson(table));
        // JRaw writes its text out as it stands, without parsing it, so a deeply nested or
        // mistyped record reaches the store unchanged.
        var token = new Newtonsoft.Json.Linq.JRaw(bad);
        // Either the record stays an object with one bad field, or the whole record gives way to
        // the bad text. Both keep the table's length, so the other fighters stay at their own
        // index.
        if (inRating) records[42]["rating"] = token;
        else records[42] = token;
        return records.ToString(Newtonsoft.Json.Formatting.None);
    }

    // Twelve helmets of levels 1 to 12 and every pet kind at levels 1 up, the bad record put in at its index.
    private static string SavedItems(string bad)
    {
        var helmets = Enumerable.Range(1, 12).Select(n => (Item)new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, level = n }).ToList();
        var records = Newtonsoft.Json.Linq.JArray.Parse(FullJson.Serialize(helmets, GameJson.Settings));
        // Inserted, not replaced: the thirteen records hold levels 1 to 10, the bad one at index
        // 10, then levels 11 and 12. A reader that stops at the bad record would lose the last
        // two.
        records.Insert(10, new Newtonsoft.Json.Linq.JRaw(bad));
        return records.ToString(Newtonsoft.Json.Formatting.None);
    }

    private static string SavedPetList(string bad)
    {
        var kinds = Kyt.Features.Mate.Scripts.MateType.GetNames();
        // Each kind's level is its index plus one, so a level credited to the wrong kind shows.
        // The insertion below moves all kinds but the first one place on, which a reader matching
        // by position would get wrong.
        var records = new Newtonsoft.Json.Linq.JArray(kinds.Select((k, i) => new Newtonsoft.Json.Linq.JObject { ["petType"] = k, ["lvlPet"] = i + 1, ["countStars"] = 1 }));
        records.Insert(1, new Newtonsoft.Json.Linq.JRaw(bad));
        return records.ToString(Newtonsoft.Json.Formatting.None);
    }

    private static string SavedFighters() => SavedFighters("\"NaN\"", inRating: true);

    // Valid text nested deeper than most readers take: it stands in a list's place as one record.
    private static string Deep(int depth) => new string('[', depth) + "1" + new string(']', depth);

    public static TheoryData<string, string> Lists
    {
        get
        {
            // Each row is a store key and its whole saved text. The bad records here differ in
            // kind: a field that is no number, a slot with mistyped fields, a plain string in a
            // battle's place and a fighter with a bad rating. The good neighbours carry different
            // marks, such as hunt levels 4 and 6.
            var lists = new TheoryData<string, string>
            {
                { HuntManager.SaveKey, "[" + QuestA + "," + QuestA.Replace("\"stepStalking\":2", "\"stepStalking\":\"NaN\"") + "," + QuestA.Replace("\"huntLevel\":4", "\"huntLevel\":6") + "]" },
                { ChikenCoop.SaveKey, "[" + EggSlot.Replace("N}", "1}") + ",{\"lvlSlot\":\"two\",\"eggPet\":7}," + EggSlot.Replace("N}", "3}") + "]" },
                { "pvp_logPvpBuilding", "[" + FieldJson.ToJson(Battle("a")) + ",\"a battle\"," + FieldJson.ToJson(Battle("c")) + "]" },
                { "pvp_dataPvpBuilding", SavedFighters() },
            };
            // Every list read record by record, with a record 20 deep (past the pets' reader) and one 70 deep.
            foreach (var depth in new[] { 20, 70 })
            {
                // Brackets around a 1 are well-formed JSON, so the text as a whole is not broken;
                // it is this record's depth and shape that cannot be taken.
                var deep = Deep(depth);
                lists.Add(Inventory.ITEMS, SavedItems(deep));
                lists.Add(Kyt.Features.Mate.Scripts.MateController.SaveKey, SavedPetList(deep));
                lists.Add(HuntManager.SaveKey, "[" + QuestA + "," + deep + "," + QuestA.Replace("\"huntLevel\":4", "\"huntLevel\":6") + "]");
                lists.Add(ChikenCoop.SaveKey, "[" + EggSlot.Replace("N}", "1}") + "," + deep + "," + EggSlot.Replace("N}", "3}") + "]");
                lists.Add("pvp_logPvpBuilding", "[" + FieldJson.ToJson(Battle("a")) + "," + deep + "," + FieldJson.ToJson(Battle("c")) + "]");
                lists.Add("pvp_dataPvpBuilding", SavedFighters(deep, inRating: false));
            }
            return lists;
        }
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void One_bad_record_among_good_ones_costs_only_itself_and_the_text_is_kept_aside(string key, string text)
    {
        var (game, store) = Start(s =>
        {
            s.Set(key, text);
            // No new period at launch: the lists stand as read.
            s.Set(HuntManager.RefreshKey, Record(Now.ToString()));
            s.Set("simulationPvpBuilding", Record(Now.ToString()));
        });
        game.Run(0.5f);
        // The stop makes the game save, so from here the key holds the cleaned list. The
        // comparison below then shows that the whole original text, good records included, was put
        // aside and not lost to that save.
        GameData.RaiseGameStopped();

        Assert.Equal(text, store.Get(key + ".unread"));
        switch (key)
        {
            case Inventory.ITEMS:
                var helmets = Service<Kyt.Features.Player.Scripts.Player>.Get()!.inventory.items.OfType<EquipableItem>().Where(i => i.itemType == ItemType.Helmet);
                // Compared in order, so a lost, doubled or reordered helmet fails. The filter
                // leaves out whatever else the hero carries.
                Assert.Equal(Enumerable.Range(1, 12), helmets.Select(h => h.level));
                Assert.Single(game.errors, e => e.Contains("item 10", StringComparison.Ordinal));
                break;
            case Kyt.Features.Mate.Scripts.MateController.SaveKey:
                var pets = Service<Kyt.Features.Mate.Scripts.MateController>.Get()!.playerDataPets;
                var kinds = Kyt.Features.Mate.Scripts.MateType.GetNames();
                // Looked up by kind, not by position. Single also fails on a kind that is missing
                // or present twice.
                Assert.Equal(kinds.Select((_, i) => i + 1), kinds.Select(k => pets.Single(p => p.petType == k).lvlPet));
                Assert.Single(game.errors, e => e.Contains("pet 1", StringComparison.Ordinal));
                break;
            case HuntManager.SaveKey:
                // A bad quest is dropped and the list closes up: two remain, the first and the
                // third.
                Assert.Equal([4, 6], Service<HuntManager>.Get()!.quests.Select(q => q.huntLevel));
                Assert.Single(game.errors, e => e.Contains("quest 1", StringComparison.Ordinal));
                break;
            case ChikenCoop.SaveKey:
                var slots = Service<ChikenCoop>.Get()!.slots;
                // Slots are tied to their position, so the bad one is not dropped but reads as an
                // empty default. It must still be numbered 2, which its record never said, and
                // slot 3 must not move up.
                Assert.Equal([1, 2, 3], slots.Take(3).Select(s => s.numberSlot));
                Assert.Equal(("EggBlue", null, "EggBlue"), (slots[0].eggPet?.eggsType, slots[1].eggPet?.eggsType, slots[2].eggPet?.eggsType));
                Assert.False(slots[1].isBusy);
                Assert.Single(game.errors, e => e.Contains("slot 1 cannot be read and reads as its default", StringComparison.Ordinal));
                break;
            case "pvp_logPvpBuilding":
                var arena = All<PvpBuilding>().First(b => b.LogKey == key);
                Assert.Equal(["a", "c"], arena.logData.Select(e => e.date));
                Assert.Single(game.errors, e => e.Contains("battle 1", StringComparison.Ordinal));
                break;
            default:
                var fighters = All<PvpBuilding>().First(b => b.DataKey == key).data;
                var authored = DataAssets.Load<PvpItemData[]>(PvpBuilding.OpponentsAsset);
                Assert.Equal(PvpBuilding.OpponentCount, fighters.Length);
                // Fighter 42 falls back to the authored entry, shown by its authored nickname,
                // while the "Saved" names prove that the other 99 came from the store. The ids
                // must still equal the indexes.
                Assert.Equal(Enumerable.Range(0, 100).Select(i => i == 42 ? authored[42].nickname : "Saved" + i), fighters.Select(f => f.nickname));
                Assert.Equal(Enumerable.Range(0, 100), fighters.Select(f => f.id));
                Assert.Single(game.errors, e => e.Contains("fighter 42", StringComparison.Ordinal));
                Assert.Null(PvpBuilding.TableProblem(fighters));
                break;
        }
        // What the stop wrote over the key is readable whole: a second launch keeps nothing more aside.
        Assert.False(store.Has(key + ".unread.2"));
        new SteppedGame { clock = Launch }.Launch(store);
        Assert.False(store.Has(key + ".unread.2"));
    }

    /// <summary>
    /// The last entry is a label, not saved text: the hero's maximum is known only once a game has
    /// been launched, so the test works the number out itself.
    /// </summary>
    public static TheoryData<string> Healths => new() { "-1e38", "NaN", "twice the maximum" };

    [Theory]
    [MemberData(nameof(Healths))]
    public void A_saved_current_health_out_of_the_heros_range_is_read_into_it(string saved)
    {
        // A launch on an empty store supplies the reference values. They are taken as plain
        // numbers before the second launch brings in another hero.
        var fresh = new SteppedGame { clock = Launch };
        var freshHero = fresh.Launch(new MemoryPreferences());
        var max = freshHero.statContainer.GetValue(StatType.Health);
        var firstHealth = freshHero.CurrentHealth;
        // NaN is saved as a quoted string. The doubled maximum is written with the invariant
        // culture, since a decimal comma would make the JSON invalid: a maximum of 100 would be
        // saved as {"value":200}.
        var text = saved switch
        {
            "NaN" => "{\"value\":\"NaN\"}",
            "twice the maximum" => Record((2f * max).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            _ => Record(saved),
        };

        var (game, store) = Start(s => s.Set("player_current_health", text));
        var hero = Service<Kyt.Features.Player.Scripts.Player>.Get()!;
        switch (saved)
        {
            case "-1e38":
                // Read as nothing: he dies, and comes back as any dead hero does.
                Assert.Equal(0f, hero.CurrentHealth);
                game.Run(PlayerSystem.RespawnSeconds + 0.5f);
                // The lower bound sits one percent under the respawn share to allow for rounding;
                // the upper one allows for health gained since he came back.
                Assert.InRange(hero.CurrentHealth, PlayerSystem.RespawnHealthShare * max * 0.99f, max);
                break;
            case "NaN":
                // No number counts as no saved value: he starts with the health of a new game, not
                // with zero.
                Assert.Equal(firstHealth, hero.CurrentHealth);
                break;
            default:
                Assert.Equal(max, hero.CurrentHealth);
                break;
        }
        GameData.RaiseGameStopped();
        // The range must hold for what is written back too, or the next launch would meet the
        // hostile value again.
        var kept = Newtonsoft.Json.Linq.JObject.Parse(store.Get("player_current_health")!)["value"]!.ToObject<float>();
        Assert.InRange(kept, 0f, max);
    }

    [Fact]
    public void A_saved_place_in_a_dungeons_room_while_no_dungeon_runs_starts_the_hero_at_the_base()
    {
        // The middle of the dungeon's arena stands for a save made during a run that no longer
        // exists.
        var room = Kyt.Content.Scenes.DungeonScene.ArenaCenter;
        var (game, _) = Start(s => s.Set("lastPosition", FieldJson.ToJson(new Savable<System.Numerics.Vector3>.Wrapper { value = room })));
        game.Run(0.5f);
        var hero = Service<Kyt.Features.Player.Scripts.Player>.Get()!;
        var at = hero.Transform.Position;
        var arrival = Kyt.Content.Scenes.TeleportPoints.BaseArrival;
        // Measured on the ground plane only, so the height at which he stands does not matter,
        // with one unit of leeway.
        Assert.True(System.Numerics.Vector2.Distance(new(at.X, at.Z), new(arrival.X, arrival.Z)) < 1f, $"the hero starts at {at}");
        Assert.False(hero.inDungeon.Value);
        // Moving him counts as a warning that names the key; the empty error list shows that
        // nothing else suffered from it.
        Assert.Single(game.warnings, w => w.Contains("\"lastPosition\"", StringComparison.Ordinal));
        Assert.Empty(game.errors);
    }

    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("-5000")]
    public void A_mail_reward_that_is_no_number_or_below_zero_is_dropped_and_the_mail_and_its_other_rewards_stay(string amount)
    {
        // 111.5 is a marker that occurs once in the serialized text, so the hostile amount can be
        // put in its place after serializing.
        var mails = new List<Mail>
        {
            new() { header = "Gift", description = "two rewards", reward = [new ResourcesLoot("Gold", 111.5f), new ResourcesLoot("Crystal", 5f)] },
            new() { header = "Other", reward = [new ResourcesLoot("Wood", 3f)] },
        };
        var text = FullJson.Serialize(mails, GameJson.Settings);
        // Guards the replacement: were the number written in another form, Replace would change
        // nothing and the test would run on a healthy mail.
        Assert.Contains("111.5", text);
        text = text.Replace("111.5", amount);
        var (game, store) = Start(s => s.Set(Mailbox.SaveKey, text));
        game.Run(0.2f);

        var box = Service<Mailbox>.Get()!;
        Assert.Equal(["Gift", "Other"], box.mails.Select(m => m.header));
        // Only the gold is gone. The crystals of the same mail remain, as does the mail itself.
        var left = Assert.Single(box.mails[0].reward);
        Assert.Equal(("Crystal", 5f), (((ResourcesLoot)left).resourceType, left.amount));
        Assert.Equal(text, store.Get(Mailbox.SaveKey + ".unread"));
        Assert.Single(game.warnings, w => w.Contains("Saved mail 0", StringComparison.Ordinal));
        box.Save();
        // Saving writes the mails as they now stand, so the hostile amount is gone from the key
        // and survives only in the text kept aside.
        Assert.DoesNotContain(amount, store.Get(Mailbox.SaveKey));
        var gold = Service<Kyt.Features.Player.Scripts.Player>.Get()!.resourcesData["Gold"];
        // Collects what is left of the first mail as a player would. Gold that stays the same
        // shows that the dropped reward neither pays nor takes anything.
        box.mails[0].reward.ForEach(r => r.Collect(Service<Kyt.Features.Player.Scripts.Player>.Get()!));
        Assert.Equal(gold, Service<Kyt.Features.Player.Scripts.Player>.Get()!.resourcesData["Gold"]);
    }
}
