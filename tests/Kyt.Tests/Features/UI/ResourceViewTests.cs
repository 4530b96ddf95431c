/*
 * Checks counters that bind to a resource name and follow the hero's wallet, and the panel that
 * lists them. SetType shows the amount at once and counts to later changes; SetAnimateType leaves
 * the text alone on binding and holds the old amount for a while before counting. Time moves only
 * as the tests run the host, so a text can be read in the middle of a count. A counter that is
 * rebound, reclaimed or destroyed must drop both its old subscription and its running count.
 */
using Kyt.Content.Templates;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class ResourceViewTests : HudFixture
{
    /// <summary>
    /// notInit is true by default, so a counter stays unbound until the test calls one of the two
    /// binding methods.
    /// </summary>
    private ResourceView Counter(string type = "", bool notInit = true) =>
        new Template<ResourceView>("c", () => HudTemplates.Counter("c", type, notInit)).Instantiate();

    private ResourcesData Wallet => hero.resourcesData;

    [Fact]
    public void A_bound_counter_shows_the_amount_at_once_and_counts_to_every_change_in_one_second()
    {
        Wallet[ResourceNames.GOLD] = 100;
        var view = Counter();
        view.SetType(ResourceNames.GOLD);
        Assert.Equal("100", view.text.Text);
        Assert.Equal(ResourceNames.GOLD, view.icon.Sprite);

        Wallet.AddResource(ResourceNames.GOLD, 150);
        Assert.Equal("100", view.text.Text);
        Run(0.5f);
        var mid = float.Parse(view.text.Text);
        // The range leaves out both ends, 100 and 250: the count must be under way, but its exact
        // course is left open.
        Assert.InRange(mid, 101f, 249f);
        Run(0.5f);
        Assert.Equal("250", view.text.Text);
    }

    [Fact]
    public void The_delayed_form_holds_the_old_amount_for_0_8_s_of_real_time_then_counts()
    {
        Wallet[ResourceNames.GOLD] = 100;
        var view = Counter();
        view.SetAnimateType(ResourceNames.GOLD);
        // Binding does not refresh the text.
        Assert.Equal("0", view.text.Text);
        // At half speed the two clocks part: the hold keeps its 0.8 s of real time, while the
        // one-second count takes 2 s of it.
        GameTime.TimeScale = 0.5f;
        Wallet.AddResource(ResourceNames.GOLD, 150);
        // The change writes the old amount, 100, over the 0 that binding left.
        Assert.Equal("100", view.text.Text);
        Run(0.78f);
        Assert.Equal("100", view.text.Text);
        Run(0.1f);
        Assert.NotEqual("100", view.text.Text);
        // The count itself runs on game time: 1 s at half speed.
        Run(1.5f);
        // 0.78 + 0.1 + 1.5 = 2.38 s have passed; less the 0.8 s hold that is 1.58 s, or 0.79 s of
        // game time, so the count is unfinished. The next 0.6 s bring it to 1.09 s, past the end.
        Assert.NotEqual("250", view.text.Text);
        Run(0.6f);
        Assert.Equal("250", view.text.Text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Rebinding_stops_following_the_old_resource_whichever_forms_are_used(bool firstDelayed, bool secondDelayed)
    {
        Wallet[ResourceNames.GOLD] = 10;
        Wallet[ResourceNames.WOOD] = 7;
        var view = Counter();
        if (firstDelayed) view.SetAnimateType(ResourceNames.GOLD);
        else view.SetType(ResourceNames.GOLD);
        // A count for the old binding is still running when the counter is rebound.
        Wallet.AddResource(ResourceNames.GOLD, 5000);
        // 0.9 s is longer than the 0.8 s hold and shorter than the one-second count, so in either
        // form the gold count is running at this point.
        Run(0.9f);
        if (secondDelayed) view.SetAnimateType(ResourceNames.WOOD);
        else view.SetType(ResourceNames.WOOD);
        var shown = view.text.Text;
        Wallet.AddResource(ResourceNames.GOLD, 100000);
        Run(3f);
        // The delayed form does not refresh on binding, so the text at that moment must stay; the
        // direct form writes the wood amount, 7. A gold count or subscription left behind would
        // change either.
        Assert.Equal(secondDelayed ? shown : "7", view.text.Text);
        Assert.Equal(ResourceNames.WOOD, view.BoundType);
        Assert.Equal(ResourceNames.WOOD, view.icon.Sprite);

        Wallet.AddResource(ResourceNames.WOOD, 3);
        Run(2f);
        Assert.Equal("10", view.text.Text);
    }

    [Fact]
    public void A_counter_binds_itself_to_its_preset_name_when_it_starts_unless_told_not_to()
    {
        Wallet[ResourceNames.STONE] = 42;
        var self = Counter(ResourceNames.STONE, notInit: false);
        var waiting = Counter(ResourceNames.STONE, notInit: true);
        host.Step(1f / 60f);
        Assert.Equal("42", self.text.Text);
        Assert.Null(waiting.BoundType);
        Assert.Equal("0", waiting.text.Text);
    }

    [Fact]
    public void An_unknown_name_is_an_error_and_keeps_the_old_binding()
    {
        var view = Counter();
        view.SetType(ResourceNames.GOLD);
        // The name has to be looked up before the old binding is let go, or the failure would
        // leave the counter bound to nothing.
        Assert.Throws<KeyNotFoundException>(() => view.SetType("NoSuchThing"));
        Assert.Equal(ResourceNames.GOLD, view.BoundType);
    }

    [Fact]
    public void Returned_and_destroyed_counters_no_longer_follow_the_wallet()
    {
        var pooled = Counter();
        pooled.SetType(ResourceNames.GOLD);
        pooled.OnReclaim();
        Assert.False(pooled.SceneObject.ActiveSelf);
        var destroyed = Counter();
        destroyed.SetType(ResourceNames.GOLD);
        SceneObject.Destroy(destroyed.SceneObject);
        host.Step(1f / 60f);
        // The wallet outlives both counters. A subscription left behind would move a text off 0 or
        // leave a tween running.
        Wallet.AddResource(ResourceNames.GOLD, 500);
        Run(1.5f);
        Assert.Equal("0", pooled.text.Text);
        Assert.Equal("0", destroyed.text.Text);
        Assert.Equal(0, Kyt.Platform.Tweens.Tweening.ActiveCount);
    }

    [Fact]
    public void The_panel_shows_only_its_latest_list_and_fades_with_its_alpha()
    {
        var obj = Add("ResourcePanel");
        var parent = Ui.Element("Strip", null);
        scene.Add(parent.SceneObject);
        var group = obj.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var panel = obj.AddComponent(new ResourcePanel { resourceObj = HudTemplates.ResourceView, parent = parent.Transform, CG = group });
        Assert.Same(panel, Kyt.Features.Utils.Service<ResourcePanel>.Get());

        Wallet[ResourceNames.WOOD] = 3;
        panel.ShowResource([ResourceNames.GOLD, ResourceNames.WOOD]);
        var first = panel.listResources.ToList();
        // The first list's counters leave listResources at once, but their objects are checked
        // after a step, when the destruction has been carried out.
        panel.ShowResource([ResourceNames.STONE]);
        Assert.Equal(1f, group.Alpha);
        Assert.Single(panel.listResources);
        Assert.Equal(ResourceNames.STONE, panel.listResources[0].BoundType);
        host.Step(1f / 60f);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.All(first, v => Assert.False(v.IsAlive));
        Assert.Equal("3", first[1].text.Text);

        // first[1] was the wood counter, last showing 3; with 13 in the wallet it must still read
        // 3.
        Wallet.AddResource(ResourceNames.WOOD, 10);
        Run(1.2f);
        Assert.Equal("3", first[1].text.Text);

        panel.Close();
        host.Step(1f / 60f);
        Assert.Empty(panel.listResources);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
    }
}
