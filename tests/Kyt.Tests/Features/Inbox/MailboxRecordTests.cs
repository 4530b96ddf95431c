/*
 * Stores a mailbox text with one broken record between two good ones, launches on it and checks
 * what survives. The good mails must load, the whole original text must be kept under a second
 * key, and the log must name the bad one. A third mail then forces a save, a restart shows that
 * the saved text now reads without complaint, and collecting everything proves that the mails
 * still pay.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Json;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;
using Newtonsoft.Json.Linq;

namespace Kyt.Tests.Features.Inbox;

/// <summary>A saved mailbox is read mail by mail: one bad record costs only itself, the mails beside it stay and pay.</summary>
[Collection("Static")]
public class MailboxRecordTests
{
    private readonly SteppedGame game = new();

    private static Mailbox Mailbox => Service<Mailbox>.Get()!;

    private static string Mail(string header, float gold) =>
        FullJson.Serialize(new Mail { header = header, description = "d", reward = [new ResourcesLoot("Gold", gold)] }, GameJson.Settings);

    /// <summary>
    /// Joins errors and warnings, so the tests don't depend on the level a message is logged at.
    /// </summary>
    private List<string> MailLines() =>
        game.errors.Concat(game.warnings).Where(l => l.Contains("mail", StringComparison.OrdinalIgnoreCase)).ToList();

    /// <summary>
    /// The first value only labels the case. The records range from ones that aren't objects to
    /// objects with one unusable field, and the last is valid JSON that nests very deep.
    /// </summary>
    public static TheoryData<string, string> BadRecords => new()
    {
        { "a string", "\"a mail\"" },
        { "a number", "42" },
        { "a reward of an unknown kind", "{\"header\":\"bad\",\"description\":\"d\",\"reward\":[{\"$type\":\"Kyt.Features.Loot.Scripts.NoSuchLoot, Kyt\",\"amount\":5.0}],\"isCollected\":false,\"date\":\"\"}" },
        { "a list for the description", "{\"header\":\"bad\",\"description\":[],\"reward\":[],\"isCollected\":false,\"date\":\"\"}" },
        { "a record nested 70 deep", "{\"header\":\"bad\",\"description\":\"d\",\"reward\":[],\"date\":" + new string('[', 70) + new string(']', 70) + "}" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_mail_between_two_good_ones_is_dropped_alone_and_the_two_pay_and_are_saved_again(string _, string bad)
    {
        var text = "[" + Mail("first", 100f) + "," + bad + "," + Mail("second", 250f) + "]";
        var store = new MemoryPreferences();
        store.Set(Mailbox.SaveKey, text);
        var hero = game.Launch(store);

        Assert.Equal(["first", "second"], Mailbox.mails.Select(m => m.header));
        Assert.Equal(2, Mailbox.mailViews.Count);
        // One line for the mail, one for where its text went; the text is kept whole.
        var lines = MailLines();
        Assert.Equal(2, lines.Count);
        // The bad record stands between the two good ones, so its zero-based index is 1.
        Assert.Single(lines, l => l.Contains("mail 1", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("\"mailbox.unread\"", StringComparison.Ordinal));
        Assert.Equal(text, store.Get(Mailbox.SaveKey + ".unread"));

        // The next mail saves the two with it.
        MailEvent.New("third", "d", [new ResourcesLoot("Gold", 5f)]).Send();
        game.Run(0.1f);
        Assert.Equal(["first", "second", "third"], JArray.Parse(store.Get(Mailbox.SaveKey)!).Select(m => (string?)m["header"]));

        // Emptied so that the check after the restart sees only what the second load logs.
        game.errors.Clear();
        game.warnings.Clear();
        hero = game.Restart();
        Assert.Equal(["first", "second", "third"], Mailbox.mails.Select(m => m.header));
        Assert.Empty(MailLines());
        var gold = hero.resourcesData["Gold"];
        var window = Service<MailWindow>.Get()!;
        // Collecting deletes the first mail, so index 0 is the next one each time and the loop
        // ends when no row is left.
        while (Mailbox.mailViews.Count > 0)
        {
            Mailbox.mailViews[0].mailButton.OnClick.Invoke();
            window.collect.OnClick.Invoke();
        }
        // 100 + 250 + 5 from the three mails; the dropped record adds nothing.
        Assert.Equal(gold + 355, hero.resourcesData["Gold"]);
        Assert.Equal("[]", store.Get(Mailbox.SaveKey));
        // Saving and collecting write only the mailbox key, so the text set aside outlives the
        // mails.
        Assert.Equal(text, store.Get(Mailbox.SaveKey + ".unread"));
    }
}
