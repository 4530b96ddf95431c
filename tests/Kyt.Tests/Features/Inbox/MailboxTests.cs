/*
 * Follows mails from the event that posts them to the payout, on a full game stepped by the test.
 * Post sends an event and runs a few frames so that the mailbox takes it in, saves it and adds a
 * row. OpenAndCollect then clicks the row, which puts the mail in the mail window, and presses
 * collect there. The tests compare four things that must stay in step: the mail list, its rows,
 * the saved JSON and the notification badge. Restarting on the same store shows which of it was
 * really saved.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;
using Newtonsoft.Json.Linq;

namespace Kyt.Tests.Features.Inbox;

/// <summary>
/// Mailbox, window and preferences are reached through static services, so these tests must not run
/// in parallel with others that launch a game.
/// </summary>
[Collection("Static")]
public class MailboxTests
{
    private readonly SteppedGame game = new();

    private static Mailbox Mailbox => Service<Mailbox>.Get()!;
    private static MailWindow MailWindow => Service<MailWindow>.Get()!;

    /// <summary>
    /// Makes a new list and a new reward on each call, so mails posted with it share nothing.
    /// </summary>
    private static List<ALootable> Gold(float amount) => new() { new ResourcesLoot("Gold", amount) };

    /// <summary>
    /// Sending only queues the event as far as a test can rely on it; the frames run here give the
    /// mailbox time to act before anything is checked.
    /// </summary>
    private void Post(string header, List<ALootable> rewards)
    {
        MailEvent.New(header, "d", rewards).Send();
        game.Run(0.1f);
    }

    /// <summary>
    /// The row must be clicked first, because collect pays the mail the window is showing. The
    /// index is a position among the current rows and shifts after each collection.
    /// </summary>
    private static void OpenAndCollect(int index)
    {
        Mailbox.mailViews[index].mailButton.OnClick.Invoke();
        MailWindow.collect.OnClick.Invoke();
    }

    private static JArray Saved() => JArray.Parse(Preferences.Get(Mailbox.SaveKey)!);

    private static int MailBadge() => NotifySystem.notifies[NotifyConsts.MAILBOX].number;

    [Fact]
    public void A_mail_is_saved_at_once_with_its_rewards_class_names_only_and_a_restart_keeps_it()
    {
        game.Launch();
        Assert.Empty(Mailbox.mails);
        Post("h", Gold(100));

        var saved = Saved();
        var mail = Assert.IsType<JObject>(Assert.Single(saved));
        // Pins the saved field names and their order, which mailboxes already in a store depend
        // on.
        Assert.Equal(["header", "description", "reward", "isCollected", "date"], mail.Properties().Select(p => p.Name));
        Assert.Equal("h", (string?)mail["header"]);
        Assert.False((bool)mail["isCollected"]!);
        var reward = Assert.IsType<JObject>(Assert.Single((JArray)mail["reward"]!));
        // The type name has to come first in the reward, and it is what lets the restart below
        // turn the entry back into a ResourcesLoot.
        Assert.Equal("$type", reward.Properties().First().Name);
        Assert.StartsWith("Kyt.Features.Loot.Scripts.ResourcesLoot", (string?)reward["$type"]);
        Assert.Equal("Gold", (string?)reward["resourceType"]);
        Assert.Equal(100f, (float)reward["amount"]!);
        Assert.Single(Mailbox.mailViews);
        Assert.Equal(1, MailBadge());

        game.Restart();
        var again = Assert.Single(Mailbox.mails);
        Assert.Equal("h", again.header);
        Assert.Equal(100f, Assert.IsType<ResourcesLoot>(Assert.Single(again.reward)).amount);
        Assert.Equal("h", Mailbox.mailViews[0].header.Text);
        Assert.Equal(1, MailBadge());
    }

    [Fact]
    public void Collecting_pays_once_shows_the_reveal_and_deletes_the_mail_in_the_same_step()
    {
        var hero = game.Launch();
        Post("h", Gold(100));
        var before = hero.resourcesData["Gold"];

        Mailbox.mailViews[0].mailButton.OnClick.Invoke();
        var window = MailWindow;
        Assert.True(window.IsOpened);
        Assert.Equal("h", window.header.Text);
        Assert.Single(window.rewardViews);
        window.collect.OnClick.Invoke();

        // No frame is run between the press and these checks, so the payout, the save and the
        // removal of the row must all happen inside the click.
        Assert.Equal(before + 100f, hero.resourcesData["Gold"]);
        Assert.Equal("[]", Preferences.Get(Mailbox.SaveKey));
        Assert.Empty(Mailbox.mailViews);
        Assert.Empty(window.rewardViews);
        Assert.True(Service<NewItem>.Get()!.IsOpened);
        // A second call and a replayed tap find the mail collected.
        window.CollectReward();
        window.collect.OnClick.Invoke();
        game.Run(0.1f);
        Assert.Equal(before + 100f, hero.resourcesData["Gold"]);
        Assert.Equal(0, MailBadge());

        game.Restart();
        Assert.Empty(Mailbox.mails);
    }

    [Fact]
    public void At_forty_billion_gold_a_mail_of_100_pays_exactly_and_the_store_keeps_it()
    {
        // At 4e10 neighbouring float values lie 4096 apart, so adding 100 in single precision
        // would be lost. The exact sum holds only if the balance stays a double through payment,
        // saving and loading.
        var hero = game.Launch();
        hero.resourcesData["Gold"] = 4e10;
        Post("h", Gold(100));
        OpenAndCollect(0);
        Assert.Equal(4e10 + 100, hero.resourcesData["Gold"]);
        hero = game.Restart();
        Assert.Equal(4e10 + 100, hero.resourcesData["Gold"]);
    }

    [Fact]
    public void Two_mails_made_from_copies_of_one_list_both_pay()
    {
        var hero = game.Launch();
        // The two lists are separate, but they hold the same reward object. Collecting the first
        // mail must therefore leave that object intact, or the second would pay less than its 40.
        var configured = Gold(40);
        Post("a", new List<ALootable>(configured));
        Post("b", new List<ALootable>(configured));
        var before = hero.resourcesData["Gold"];
        OpenAndCollect(0);
        // Index 0 again, because the first collection has removed mail "a" and moved "b" up.
        OpenAndCollect(0);
        Assert.Equal(before + 80f, hero.resourcesData["Gold"]);
        Assert.Single(configured);
        Assert.Empty(Mailbox.mails);
    }

    [Fact]
    public void A_reward_of_a_resource_the_wallet_lacks_is_left_out_and_the_rest_paid_once()
    {
        var hero = game.Launch();
        // The unknown resource comes first, so a payout that stopped at it would never reach the
        // gold.
        Post("odd", new List<ALootable> { new ResourcesLoot("NoSuchCoin", 5f), new ResourcesLoot("Gold", 100f) });
        var before = hero.resourcesData["Gold"];
        OpenAndCollect(0);
        Assert.Equal(before + 100f, hero.resourcesData["Gold"]);
        Assert.Contains(game.errors, e => e.Contains("NoSuchCoin"));
        // The mail is deleted although part of it couldn't be paid; keeping it would let the gold
        // be collected twice.
        Assert.Equal("[]", Preferences.Get(Mailbox.SaveKey));
    }

    [Fact]
    public void The_console_test_mail_carries_a_random_item_and_100_gold()
    {
        var hero = game.Launch();
        Assert.True(DevConsole.Run(Mailbox.TestAction));
        game.Run(0.1f);
        var mail = Assert.Single(Mailbox.mails);
        Assert.Equal("this is test mail", mail.header);
        Assert.Equal("this is description for test mail", mail.description);
        Assert.IsType<RandomItem>(mail.reward[0]);
        Assert.Equal(100f, Assert.IsType<ResourcesLoot>(mail.reward[1]).amount);
        var items = hero.inventory.items.Count;
        // The random item becomes a real one only on collection, so the inventory is counted just
        // before and must grow by one.
        OpenAndCollect(0);
        Assert.Equal(items + 1, hero.inventory.items.Count);
    }

    [Fact]
    public void The_auto_harvest_mail_arrives_on_the_stepped_host_and_survives_a_restart()
    {
        game.Launch();
        // Finds the nodes that carry both the resource component and the special marker; the first
        // one serves for the test.
        var special = World.Default.Filter().With<ResourceComponent>().With<SpecialResourceMarker>().Build();
        var node = special.First().Get<ResourceComponent>().resource;
        node.lvlAutoCollect.Value = 1;
        // The node needs an auto-collect level and at least one unit in stock, or there is nothing
        // to harvest and no mail comes.
        node.currentCount.Value = Math.Max(node.currentCount.Value, 1);
        game.Run(12f);
        // Picked by its header rather than its position, since other mails may have arrived during
        // the twelve seconds.
        var mail = Mailbox.mails.First(m => m.header == ResourceRefillSystem.MailHeader);
        Assert.Equal(ResourceRefillSystem.MailDescription, mail.description);
        Assert.Equal(node.type, Assert.IsType<ResourcesLoot>(mail.reward[0]).resourceType);

        game.Restart();
        // The texts are written out here, so a change to the constants used above is noticed.
        Assert.Contains(Mailbox.mails, m => m.header == "Auto collect" && m.description == "You got resources");
    }

    [Fact]
    public void A_long_list_scrolls_by_a_drag_over_its_entries_and_stays_within_reach()
    {
        game.Launch();
        // All twelve are sent before any frame runs; the half second after opening lets them
        // arrive and the rows take their places.
        for (var i = 0; i < 12; i++) MailEvent.New("m" + i, "d", Gold(1)).Send();
        Mailbox.Open();
        game.Run(0.5f);
        var scroll = Mailbox.scroll!;
        Assert.True(scroll.MaxScroll > 0f);
        // The drag starts on a row's button, not on the scroll area, so the button must pass it
        // on. Its length is far beyond the list, and the position must stop at the limit.
        Assert.True(Kyt.Platform.UI.UiInput.Drag(Mailbox.mailViews[3].mailButton, new System.Numerics.Vector2(0f, 1e6f)));
        Assert.Equal(scroll.MaxScroll, scroll.ScrollPosition);
        // The last entry sits at the bottom of the viewport.
        var last = Mailbox.mailViews[^1].GetComponent<Kyt.Platform.UI.RectTransform>()!;
        // Row positions count downwards as negative Y, so the negated position plus the height is
        // the bottom of the last row. It must equal the full scroll plus the viewport's height, to
        // one decimal.
        Assert.Equal(scroll.MaxScroll + scroll.GetComponent<Kyt.Platform.UI.RectTransform>()!.Size.Y,
            -last.AnchoredPosition.Y + last.Size.Y, 1);
        // A drag that isn't a number must leave the position alone; once stored, NaN would spread
        // through later sums.
        scroll.OnDrag(new System.Numerics.Vector2(0f, float.NaN));
        Assert.Equal(scroll.MaxScroll, scroll.ScrollPosition);
        // Fewer mails: the list comes back into reach.
        while (Mailbox.mailViews.Count > 2) OpenAndCollect(0);
        Assert.Equal(0f, scroll.ScrollPosition);
    }

    /// <summary>
    /// The first text is well-formed JSON whose reward names a type that is no loot, and the second
    /// breaks off in the middle of a string.
    /// </summary>
    [Theory]
    [InlineData("[{\"header\":\"h\",\"reward\":[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"x\"}]}]")]
    [InlineData("[{\"header\":\"h\",\"reward\":[{\"$type\":\"Kyt.Features.Loot.Scripts.ResourcesLoot, Kyt\",\"resourceType\":\"Go")]
    public void An_unreadable_mailbox_is_logged_and_kept_aside_and_the_mailbox_starts_empty(string text)
    {
        var store = new MemoryPreferences();
        store.Set(Mailbox.SaveKey, text);
        game.Launch(store);
        Assert.Empty(Mailbox.mails);
        Assert.Empty(Mailbox.mailViews);
        Assert.Contains(game.errors, e => e.Contains("\"mailbox\""));
        Assert.Equal(text, Preferences.Get(Mailbox.SaveKey + ".unread"));

        // The next save writes a fresh list under the mailbox key and must not overwrite the text
        // set aside.
        Post("new", Gold(1));
        Assert.Single(Saved());
        Assert.Equal(text, Preferences.Get(Mailbox.SaveKey + ".unread"));
    }

    [Fact]
    public void Mails_collected_from_the_middle_and_the_end_leave_the_document_as_the_serializer_writes_the_list_and_the_rows_stacked()
    {
        game.Launch();
        for (var i = 0; i < 6; i++) Post("m" + i, Gold(10 + i));
        // Checks three views of one list: the stored text against a full serialization, the rows'
        // positions against a running sum of heights and spacing, and the rows' mails against the
        // list in order.
        void Same()
        {
            Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(Mailbox.mails, Mailbox.settings), Preferences.Get(Mailbox.SaveKey));
            // Each row right below the one before it, from the top.
            var y = 0f;
            for (var i = 0; i < Mailbox.mailRoot.Transform.ChildCount; i++)
            {
                var row = Mailbox.mailRoot.Transform.GetChild(i).SceneObject.GetComponent<Kyt.Platform.UI.RectTransform>()!;
                Assert.Equal(-y, row.AnchoredPosition.Y, 3);
                y += row.Size.Y + (Mailbox.layout?.Spacing ?? 0f);
            }
            Assert.Equal(Mailbox.mails, Mailbox.mailViews.Select(v => v.mail));
        }
        Same();
        // Takes m2 from the middle, then m5 from the end. With "late" added and m0 taken from the
        // front, m1, m3, m4 and late remain.
        OpenAndCollect(2);
        game.Run(0.1f);
        Same();
        OpenAndCollect(Mailbox.mailViews.Count - 1);
        game.Run(0.1f);
        Same();
        Post("late", Gold(99));
        Same();
        OpenAndCollect(0);
        game.Run(0.1f);
        Same();
        Assert.Equal(["m1", "m3", "m4", "late"], Mailbox.mails.Select(m => m.header));
        // A list changed behind the mailbox's back is written whole at the next save.
        Mailbox.mails.RemoveAt(1);
        Mailbox.Save();
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(Mailbox.mails, Mailbox.settings), Preferences.Get(Mailbox.SaveKey));
    }
}
