/*
 * Builds the shared pools from templates that must be assigned before Init, since the fields start
 * out null. Init sets up the loot pool, fills both projectile containers and registers them with
 * Service, then makes the three plain pools.
 */
using Kyt.Features.FX.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Utils;

/// <summary>The game's shared pools, built once at start-up.</summary>
public class PoolContainer
{
    public Template<BuffView> buffView = null!;
    public Template<PvpItem> pvpItem = null!;
    public Template<ReviveVisualEffect> reviveVisualEffect = null!;
    public Template<Enemies.Scripts.Loot> loot = null!;
    public LootPool lootPool = null!;
    public Pool<BuffView> buffViewPool = null!;
    public Pool<PvpItem> pvpItemPool = null!;
    public Pool<ReviveVisualEffect> reviveVisualEffectPool = null!;
    public ProjectilesPoolContainer projectilesPoolContainer = new();
    public MateProjectilesPoolContainer mateProjectilesPoolContainer = new();

    public void Init()
    {
        lootPool = new LootPool();
        lootPool.Init(loot);
        // Filled before it is registered, so whoever fetches it from Service finds its pools
        // ready. Two entries of one name throw here, and nothing below is built.
        projectilesPoolContainer.Init();
        Service<ProjectilesPoolContainer>.Set(projectilesPoolContainer);
        mateProjectilesPoolContainer.Init();
        Service<MateProjectilesPoolContainer>.Set(mateProjectilesPoolContainer);
        buffViewPool = new Pool<BuffView>(buffView);
        pvpItemPool = new Pool<PvpItem>(pvpItem);
        reviveVisualEffectPool = new Pool<ReviveVisualEffect>(reviveVisualEffect);
    }
}
