/*
 * Builds the small overlay pieces that tell the player about buffs, spells, items and
 * achievements. The templates wrap builders that create a detached object, lay out its children
 * and return a view component holding references to them; texts start empty for that view to fill.
 * Badge and AchievementView are plain methods that build straight under a given parent.
 * InGameNotifies ties the parts together: it hands the cell and notice templates to a SideBar and
 * an achievement row to an AchievementNotify, all on one canvas.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Features.UI.Scripts;

namespace Kyt.Content.Templates;

/// <summary>
/// Buff icons, badges, the spell side bar with its cells and notices, and the achievement panel.
/// Sizes are canvas units of the 1080 x 1920 screen.
/// </summary>
public static class NoticeTemplates
{
    public static readonly Vector2 BuffIconSize = new(56f, 56f);
    public static readonly Vector2 SideBarCellSize = new(110f, 110f);
    public static readonly Vector2 NoticeSize = new(640f, 150f);

    /// <summary>
    /// The fill is a radial image stretched over the icon, so changing its fill amount sweeps round
    /// the icon like a clock hand. It ignores touches, which would otherwise stop at the fill
    /// instead of reaching what lies below.
    /// </summary>
    public static readonly Template<BuffView> BuffView = new("BuffView", () =>
    {
        var rect = Ui.Element("BuffView", null).SetSize(BuffIconSize);
        var icon = Ui.Image(rect, "Icon");
        icon.Rect.Stretch();
        var fill = Ui.Image(rect, "Fill", "BuffFill");
        fill.Rect.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        var stacks = Ui.Label(rect, "Stacks", "", 24f);
        stacks.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(40f, 28f);
        var time = Ui.Label(rect, "Time", "", 22f);
        // Anchored to the icon's bottom edge but pivoted at its own top, so the time hangs below
        // the 56-unit square instead of covering it.
        time.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 1f).SetSize(56f, 26f);
        return rect.SceneObject.AddComponent(new BuffView { icon = icon, fill = fill, stacks = stacks, time = time });
    });

    /// <summary>
    /// The root gets no size here; the button stretches to whatever size the root is given, and
    /// SideBar receives SideBarCellSize for that layout. The icon sits 10 units inside the frame
    /// and lets touches through to the button.
    /// </summary>
    public static readonly Template<SideBarCell> SideBarCell = new("SideBarCell", () =>
    {
        var root = Ui.Element("SideBarCell", null);
        var button = Buttons.Button(root, "Button", null, "SlotFrame");
        button.Rect.Stretch();
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Stretch(10f, 10f, 10f, 10f);
        icon.RaycastTarget = false;
        return root.SceneObject.AddComponent(new SideBarCell { rt = root, button = button, icon = icon });
    });

    public static readonly Template<ItemNotify> ItemNotify = new("ItemNotify", () =>
    {
        var rect = Ui.Element("ItemNotify", null).SetSize(NoticeSize);
        Ui.Image(rect, "Background", "NoticePanel").Rect.Stretch();
        var icon = Ui.Image(rect, "Icon");
        // The icon ends at 15 + 120 = 135, so both texts start at 150 and leave a gap of 15.
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(120f, 120f).SetPosition(15f, 0f);
        var description = Ui.Label(rect, "Description", "", 28f);
        // Stretch takes its insets as left, bottom, right, top. In a notice 150 high the
        // description fills heights 50 to 140 and the goal fills 10 to 50, so the two meet without
        // overlapping.
        description.Rect.Stretch(150f, 50f, 15f, 10f);
        description.Alignment = TextAlignment.Left;
        var goal = Ui.Label(rect, "Goal", "", 30f);
        goal.Rect.Stretch(150f, 10f, 15f, 100f);
        goal.Alignment = TextAlignment.Left;
        return rect.SceneObject.AddComponent(new ItemNotify { rt = rect, icon = icon, description = description, goal = goal });
    });

    /// <summary>A badge: a red dot with a number, hidden until lit. Views that carry one call its Init at set-up.</summary>
    public static NotifyView Badge(Component parent, string notifyName, string parentName = "")
    {
        var rect = Ui.Element("Notify", parent).Anchor(1f, 1f).SetSize(50f, 50f).SetPosition(-8f, -8f);
        var dot = Ui.Image(rect, "Dot", "BadgeDot", new Color(0.9f, 0.15f, 0.15f));
        dot.Rect.Stretch();
        // The badge lies over a corner of its parent; with touches off on dot and number, a press
        // there still reaches the parent.
        dot.RaycastTarget = false;
        var number = Ui.Label(rect, "Number", "", 34f);
        number.Rect.Stretch();
        number.RaycastTarget = false;
        return rect.SceneObject.AddComponent(new NotifyView
        {
            tr = rect, image = dot, numText = number, notifyName = notifyName, parentName = parentName,
        });
    }

    /// <summary>
    /// The HUD window of the spell side bar (left edge) and the achievement panel (off-screen at rest), on the HUD
    /// layer: windows take sorting orders from 1 up as they open and cover it.
    /// </summary>
    public static Canvas InGameNotifies(int sortingOrder = 0)
    {
        var canvas = Ui.Canvas("InGameNotifies", sortingOrder);

        // Both anchors are the middle of the left edge, so the bar keeps its place beside that
        // edge at any screen height. Five cells of 110 with four gaps of 12 need 598 of the 700
        // units.
        var bar = Ui.Element("SideBar", canvas).SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).SetPivot(0f, 0.5f);
        bar.SetSize(SideBarCellSize.X + 20f, 700f).SetPosition(10f, 100f);
        var noticeRoot = Ui.Element("Notices", canvas).SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).SetPivot(0f, 0.5f);
        // The same anchors, size and position as the bar, so notices line up with its cells;
        // change the two together.
        noticeRoot.SetSize(SideBarCellSize.X + 20f, 700f).SetPosition(10f, 100f);
        bar.SceneObject.AddComponent(new SideBar
        {
            root = bar,
            cellSize = SideBarCellSize,
            spacing = new Vector2(0f, 12f),
            alignment = Features.UI.Scripts.KytLayout.Alignment.Center,
            cellsInRow = 1,
            rows = 5,
            sideBarCell = SideBarCell,
            itemNotify = ItemNotify,
            notifiesRoot = noticeRoot,
        });

        var panel = Ui.Element("AchievementPanel", canvas).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(700f, 170f);
        // The panel rests at AchievementNotify's own HiddenX, so the resting place and the
        // component that moves it share one value.
        panel.SetPosition(AchievementNotify.HiddenX, -260f);
        canvas.SceneObject.AddComponent(new AchievementNotify { panelAchievment = panel, view = AchievementView(panel) });
        return canvas;
    }

    /// <summary>A goal row: the stat's icon on its colour, name, bonus, progress and the permanent and completed marks.</summary>
    public static AchievementView AchievementView(Component? parent)
    {
        // Stretches over its parent, so the caller decides the size. In the 700 by 170 panel the
        // value spans 170 to 400 across and the progress 420 to 680, side by side under the name.
        var rect = Ui.Element("AchievementView", parent).Stretch();
        Ui.Image(rect, "Background", "NoticePanel").Rect.Stretch();
        var back = Ui.Image(rect, "IconBackground", "StatBack");
        back.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(130f, 130f).SetPosition(20f, 0f);
        var icon = Ui.Image(back, "Icon");
        icon.Rect.Stretch(15f, 15f, 15f, 15f);
        var name = Ui.Label(rect, "Name", "", 32f);
        name.Rect.Stretch(170f, 90f, 150f, 15f);
        name.Alignment = TextAlignment.Left;
        var value = Ui.Label(rect, "Value", "", 36f);
        value.Rect.Stretch(170f, 15f, 300f, 85f);
        value.Alignment = TextAlignment.Left;
        var progress = Ui.Label(rect, "Progress", "", 28f);
        progress.Rect.Stretch(420f, 15f, 20f, 85f);
        progress.Alignment = TextAlignment.Right;
        var permanent = Ui.Label(rect, "Permanent", "Permanent", 24f);
        permanent.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(150f, 40f).SetPosition(-20f, -15f);
        var completed = Ui.Image(rect, "Completed", "Checkmark");
        completed.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(70f, 70f).SetPosition(-20f, 0f);
        return rect.SceneObject.AddComponent(new AchievementView
        {
            icon = icon, iconBackground = back, name = name, value = value, achievementProgress = progress,
            permanentBonus = permanent.SceneObject, imageCompleted = completed,
        });
    }
}
