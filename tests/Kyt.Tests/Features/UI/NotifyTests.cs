/*
 * Exercises notification badges that register by name in NotifySystem's static table and pass
 * their lit state up to a parent found by name. Badge builds a view and calls Init on it directly,
 * so registration needs no frame; the cases that destroy a badge step the host. A badge counts as
 * shown at full scale, and its number is the count of what is lit below it or of UpdateNumber
 * calls. Log lines are collected because some outcomes are checked through them.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class NotifyTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly List<(LogLevel level, string text)> log = new();

    public NotifyTests()
    {
        GameReset.All();
        // Set before any badge is built, so the lines written while one registers are caught too.
        Log.Sink = (level, text) => log.Add((level, text));
        scene = SceneManager.CreateScene("ui");
    }

    /// <summary>
    /// With withRect false only tr is left null; the image, the number and the scene object are
    /// still there, so the view can register and change state.
    /// </summary>
    private NotifyView Badge(string name, string parentName = "", bool withRect = true)
    {
        var rect = Ui.Element("Badge " + name, null);
        var view = new NotifyView
        {
            tr = withRect ? rect : null,
            image = Ui.Image(rect, "Dot"),
            numText = Ui.Label(rect, "Number"),
            notifyName = name,
            parentName = parentName,
        };
        rect.SceneObject.AddComponent(view);
        scene.Add(rect.SceneObject);
        view.Init();
        return view;
    }

    /// <summary>
    /// Visibility is read from the scale, not from the object's active flag. It needs a tr, so it
    /// can't be asked of a badge built without one.
    /// </summary>
    private static bool Shown(NotifyView view) => view.tr!.LocalScale == Vector3.One;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_state_set_by_name_shows_whichever_comes_first_the_badge_or_the_state(bool badgeFirst)
    {
        // When the state comes first there is no badge to light, so it has to be kept by name
        // until the badge registers.
        var early = badgeFirst ? Badge(NotifyConsts.BATTLE_PASS_MENTION) : null;
        NotifySystem.SetState(NotifyConsts.BATTLE_PASS_MENTION, true);
        var badge = early ?? Badge(NotifyConsts.BATTLE_PASS_MENTION);
        Assert.True(badge.isActive && Shown(badge));

        // Put off again, and a badge that replaces it (a reloaded HUD) comes unlit.
        NotifySystem.SetState(NotifyConsts.BATTLE_PASS_MENTION, false);
        Assert.False(badge.isActive || Shown(badge));
        var again = Badge(NotifyConsts.BATTLE_PASS_MENTION);
        Assert.False(again.isActive || Shown(again));
    }

    [Fact]
    public void A_new_badge_registers_unlit_and_counts_up_and_down_never_below_zero()
    {
        var badge = Badge(NotifyConsts.INVENTORY_NOTIFY);
        Assert.Same(badge, NotifySystem.notifies["InventoryNotify"]);
        Assert.Contains((LogLevel.Debug, "InventoryNotify added"), log);
        Assert.Equal(("0", false, false), (badge.numText!.Text, badge.isActive, Shown(badge)));

        // Counting down from 0 stays at 0 and unlit instead of reaching -1.
        badge.UpdateNumber(false);
        Assert.Equal((0, false, false), (badge.number, badge.isActive, Shown(badge)));

        badge.UpdateNumber(true);
        badge.UpdateNumber(true);
        Assert.Equal(("2", true, true), (badge.numText.Text, badge.isActive, Shown(badge)));
        badge.UpdateNumber(false);
        badge.UpdateNumber(false);
        Assert.Equal(("0", false, false), (badge.numText.Text, badge.isActive, Shown(badge)));
    }

    [Fact]
    public void Parents_count_their_lit_children_up_the_tree()
    {
        var root = Badge("Root");
        var parent = Badge("Quests", "Root");
        var children = Enumerable.Range(0, 4).Select(i => Badge("", "Quests")).ToList();
        // Each child that turns lit adds one to Quests, which makes 3. Quests turns lit once, with
        // the first of them, and so adds just one to Root.
        for (var i = 0; i < 3; i++) children[i].UpdateState(true);
        children[3].UpdateState(false);
        Assert.Equal(("3", true), (parent.numText!.Text, parent.isActive));
        Assert.Equal(("1", true), (root.numText!.Text, root.isActive));

        // Lighting a lit badge again does not count it twice.
        children[0].UpdateState(true, "!");
        Assert.Equal("3", parent.numText.Text);
        Assert.Equal("!", children[0].numText!.Text);

        // The count falls from 3 to 0; at 0 Quests goes dark, and that change in turn takes Root
        // from 1 to 0.
        for (var i = 0; i < 3; i++) children[i].UpdateState(false);
        Assert.Equal(("0", false, false), (parent.numText.Text, parent.isActive, Shown(parent)));
        Assert.Equal(("0", false, false), (root.numText.Text, root.isActive, Shown(root)));
    }

    [Fact]
    public void A_child_of_a_parent_not_yet_registered_links_on_its_next_change()
    {
        var child = Badge("Row", "Mail");
        Assert.Contains((LogLevel.Debug, "DOESN'T HAVE Mail"), log);
        Assert.Null(child.parent);

        // Registering Mail does not gather the children that wait for it; the link is made from
        // the child's side when its state next changes.
        var mail = Badge("Mail");
        Assert.Empty(mail.children);
        child.UpdateState(true);
        Assert.Same(mail, child.parent);
        Assert.Contains((LogLevel.Debug, "child with parent Mail added"), log);
        Assert.Equal(("1", true), (mail.numText!.Text, mail.isActive));
    }

    [Fact]
    public void A_second_badge_of_a_name_takes_it_over_and_a_destroyed_one_gives_it_up()
    {
        var first = Badge("MailBox");
        var second = Badge("MailBox");
        Assert.Same(second, NotifySystem.notifies["MailBox"]);

        // The replaced one going away leaves the new registration alone.
        SceneObject.Destroy(first.SceneObject);
        host.Step(0.016f);
        Assert.Same(second, NotifySystem.notifies["MailBox"]);

        // This one still holds the name, so its going away removes the entry, where the first
        // one's did not.
        SceneObject.Destroy(second.SceneObject);
        host.Step(0.016f);
        Assert.False(NotifySystem.notifies.ContainsKey("MailBox"));

        // A scene built again registers afresh.
        var third = Badge("MailBox");
        Assert.Same(third, NotifySystem.notifies["MailBox"]);
    }

    [Fact]
    public void A_destroyed_lit_child_no_longer_counts()
    {
        var parent = Badge("Events");
        var a = Badge("", "Events");
        var b = Badge("", "Events");
        a.UpdateState(true);
        b.UpdateState(true);
        Assert.Equal("2", parent.numText!.Text);

        // The child is lit when destroyed, so its share must leave the parent's count: 2 becomes 1
        // and only b stays linked.
        SceneObject.Destroy(a.SceneObject);
        host.Step(0.016f);
        Assert.Equal(("1", true), (parent.numText.Text, parent.isActive));
        Assert.Equal([b], parent.children);
    }

    [Fact]
    public void A_badge_without_its_rect_logs_and_still_keeps_its_state()
    {
        var badge = Badge("Loose", withRect: false);
        // Cleared so that the error looked for below has to come from UpdateState and not from
        // Init.
        log.Clear();
        badge.UpdateState(true, "5");
        Assert.Contains((LogLevel.Error, "tr is null"), log);
        Assert.Equal(("5", true), (badge.numText!.Text, badge.isActive));
    }

    [Fact]
    public void A_badge_named_as_its_own_parent_is_refused_rather_than_recounting_forever()
    {
        var badge = Badge("Self", "Self");
        // Its parent name finds its own entry in the table. Linked to itself, each recount would
        // set off another, so the parent stays null and an error is logged.
        badge.UpdateState(true);
        Assert.Null(badge.parent);
        Assert.Contains(log, l => l.level == LogLevel.Error && l.text.Contains("Self"));
    }
}
