/*
 * Checks the icons that BuffsPanel makes for buffs. The buff's name decides whether there is an
 * icon at all, which sprite it gets and whether it looks timed or stacking; the view itself is
 * taken from a pool and goes back there when removed. The panel is not handed its data or its
 * pool, so the constructor registers both as services before building it. The last two tests need
 * no panel and look at UiData alone.
 */
using System.Globalization;
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class BuffIconTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly BuffsPanel panel;
    private readonly Pool<BuffView> pool;

    public BuffIconTests()
    {
        GameReset.All();
        // The countdown is expected as "2.3", with a point, whatever culture the machine uses.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        scene = SceneManager.CreateScene("world");
        var data = new UiData { defaultBuffIconData = { buffSprite = "buff-default" } };
        data.buffIconData["RegenUpEff"] = new BuffIconDataItem { buffSprite = "regen" };
        data.buffIconData["DefenseUp"] = new BuffIconDataItem { buffSprite = "shield" };
        Service<UiData>.Set(data);
        // The pool starts with one view. That lets a test see that nothing was taken, and makes a
        // returned view the next one handed out.
        pool = new Pool<BuffView>(NoticeTemplates.BuffView, 1, null);
        Service<PoolContainer>.Set(new PoolContainer { buffViewPool = pool });
        var root = Ui.Element("Buffs", null);
        panel = root.SceneObject.AddComponent(new BuffsPanel { root = root });
        scene.Add(root.SceneObject);
    }

    [Fact]
    public void A_buff_the_panel_does_not_show_gets_no_icon_and_takes_nothing_from_the_pool()
    {
        // A buff outside the panel's set gives null, not an icon with the default sprite.
        Assert.Null(panel.CreateBuff("Slow"));
        Assert.Null(((IBuffsPanel)panel).CreateBuff("Burn"));
        Assert.Single(pool.cachedObjects);
    }

    /// <summary>
    /// The default sprite stands for a shown buff that has no entry in the data, as in the second
    /// and fourth rows; the timed flag does not depend on that entry.
    /// </summary>
    [Theory]
    [InlineData("RegenUpEff", true, "regen")]
    [InlineData("AssassinWindBuff", true, "buff-default")]
    [InlineData("DefenseUp", false, "shield")]
    [InlineData("CrabShieldModifierEffect", false, "buff-default")]
    public void An_icon_takes_the_timed_or_stacking_look_by_its_name(string name, bool timed, string sprite)
    {
        var view = panel.CreateBuff(name)!;
        Assert.Same(panel.root.Transform, view.Transform.Parent);
        Assert.Equal(sprite, view.icon.Sprite);
        Assert.Equal(timed, view.time.SceneObject.ActiveSelf);
        Assert.Equal(!timed, view.stacks.SceneObject.ActiveSelf);
        // A timed icon fills in green and a stacking one in yellow, and just the text that belongs
        // to its kind is switched on.
        Assert.Equal(timed ? new Kyt.Platform.Core.Color(0f, 1f, 0f, 1f) : new Kyt.Platform.Core.Color(1f, 235f / 255f, 4f / 255f, 1f),
            view.fill.Color);
    }

    [Fact]
    public void Countdown_and_stacks_fill_the_icon()
    {
        var timed = panel.CreateBuff("HiddenDangerEffect")!;
        timed.SetTimeData(2.34f, 0.5f);
        Assert.Equal(("2.3", 0.5f), (timed.time.Text, timed.fill.FillAmount));

        var stacking = panel.CreateBuff("DefenseUp")!;
        // Spoiled on purpose: SetStacksData must put the buff's own sprite back as well as set the
        // count and the fill.
        stacking.icon.Sprite = "something else";
        stacking.SetStacksData(3, 0.25f);
        Assert.Equal(("3", 0.25f, "shield"), (stacking.stacks.Text, stacking.fill.FillAmount, stacking.icon.Sprite));
    }

    [Fact]
    public void A_returned_icon_leaves_the_panel_and_comes_back_with_empty_texts()
    {
        var view = panel.CreateBuff("HiddenDanger")!;
        view.SetStacksData(4, 1f);
        view.Transform.LocalPosition = new Vector3(12f, 34f, 56f);
        ((IBuffsPanel)panel).RemoveBuff(view);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Null(view.Transform.Parent);

        var again = panel.CreateBuff("RegenUpEff")!;
        Assert.Same(view, again);
        Assert.Equal(("", ""), (again.stacks.Text, again.time.Text));
        // The view was moved to Z 56 before its return, so a zero here shows that the depth is
        // reset on reuse, just as the old "4" is gone from the texts.
        Assert.Equal(0f, again.Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_new_icon_pops_and_settles_back_to_its_size()
    {
        var view = panel.CreateBuff("RegenUpEff")!;
        host.Step(0.1f);
        Assert.NotEqual(Vector3.One, view.Transform.LocalScale);
        // Three more steps bring the time to 0.4 s, by when the pop has ended on exactly the
        // starting scale.
        host.Step(0.1f, 3);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
    }

    [Fact]
    public void Filling_the_asset_adds_an_empty_entry_for_each_shown_buff_and_keeps_authored_ones()
    {
        var data = new UiData();
        data.buffIconData["DefenseUp"] = new BuffIconDataItem { buffSprite = "shield" };
        data.Fill();
        // Both key sets are sorted because a dictionary promises no order.
        Assert.Equal(BuffsPanel.DefaultBuffData().Keys.Order(), data.buffIconData.Keys.Order());
        // One entry was authored before Fill, so seven of the eight were added by it.
        Assert.Equal(8, data.buffIconData.Count);
        Assert.Equal("shield", data.buffIconData["DefenseUp"].buffSprite);
        Assert.Equal("", data.buffIconData["HiddenDanger"].buffSprite);
    }

    [Fact]
    public void The_authored_asset_has_a_sprite_for_every_shown_buff()
    {
        var asset = Kyt.Content.DataAssets.Load<UiData>(UiData.AssetName);
        // The buff's name is passed as the failure message, so a failing run says which sprite is
        // absent.
        foreach (var name in BuffsPanel.DefaultBuffData().Keys)
            Assert.False(string.IsNullOrEmpty(asset.buffIconData[name].buffSprite), name);
    }
}
