using Kyt.Features.Enemies.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The templates of the shared pools; each feature fills its own in as it arrives.</summary>
public static class PoolTemplates
{
    /// <summary>A pickup: a glowing spot under the reward's icon and title, and a trigger the hero walks into.</summary>
    public static readonly Template<Loot> Loot = new("Loot", () =>
    {
        var obj = new SceneObject("Loot");
        obj.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.6f });
        obj.AddComponent(new Visual { Sprite = "LootGlow", Shape = VisualShape.Circle, Size = new Vector2(0.9f, 0.9f), Color = new Color(1f, 0.92f, 0.45f, 0.55f), SortingOrder = 1 });
        var canvas = Ui.Canvas("Label", raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(2f, 1.2f);
        canvas.Transform.SetParent(obj.Transform, worldPositionStays: false);
        canvas.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var icon = Ui.Image(canvas, "Icon");
        icon.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(0.8f, 0.8f).SetPosition(0f, 0f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var name = Ui.Label(canvas, "Name", "", 0.26f);
        name.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(2f, 0.34f).SetPosition(0f, 0.82f);
        name.WordWrap = false;
        name.RaycastTarget = false;
        return obj.AddComponent(new Loot { icon = icon, name = name, distance = PickupFlyDistance });
    });

    /// <summary>How far the hero may walk from a pickup before it flies to him.</summary>
    public const float PickupFlyDistance = 6f;

    public static readonly Template<BuffView> BuffView = NoticeTemplates.BuffView;

    public static readonly Template<PvpItem> PvpItem = PvpTemplates.Portrait;

    public static readonly Template<ReviveVisualEffect> ReviveVisualEffect =
        new("ReviveVisualEffect", () => new SceneObject("ReviveVisualEffect").AddComponent(new ReviveVisualEffect()));

    /// <summary>The pool container asset with its templates.</summary>
    public static PoolContainer Container() => new()
    {
        loot = Loot,
        buffView = BuffView,
        pvpItem = PvpItem,
        reviveVisualEffect = ReviveVisualEffect,
        projectilesPoolContainer = ProjectileTemplates.Pools(),
        mateProjectilesPoolContainer = MateTemplates.ProjectilePools(),
    };
}
