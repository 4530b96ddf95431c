using Kyt.Features.Enemies.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Content.Templates;

/// <summary>The templates of the shared pools; each feature fills its own in as it arrives.</summary>
public static class PoolTemplates
{
    public static readonly Template<Loot> Loot = new("Loot", () => new SceneObject("Loot").AddComponent(new Loot()));

    public static readonly Template<BuffView> BuffView = NoticeTemplates.BuffView;

    public static readonly Template<PvpItem> PvpItem = new("PvpItem", () => new SceneObject("PvpItem").AddComponent(new PvpItem()));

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
