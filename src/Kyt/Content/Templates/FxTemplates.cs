using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Content.Templates;

/// <summary>The effects catalogue: every named combat effect, the particle sets laid over models, beams and shields.</summary>
public static class FxTemplates
{
    /// <summary>Seconds a burst plays before it goes back to its pool.</summary>
    public const float BurstSeconds = 1f;

    // These play until their owner stops them: stuns, shields, spheres and trails.
    private static readonly HashSet<string> Looping =
    [
        FxNames.BASH, FxNames.THUNDER_BASH, FxNames.SHIELD, FxNames.YELLOW_SHIELD, FxNames.BLUE_SHIELD,
        FxNames.CRAB_SHIELD, FxNames.LIGHTNING_SPHERE, FxNames.SUN_SPHERE, FxNames.FIRE_FLOOR_TRAIL,
        FxNames.ASSASSIN_MODE, FxNames.SCORPION_LASER_PREPARING, FxNames.BORROW_STRIKE_DIGGING,
    ];

    // How the spell and relic effects show from above: shape, colour and size on the ground. They switch their
    // object off while idle in their pool, so an idle one is not drawn.
    private static readonly Dictionary<string, (VisualShape shape, Color color, float size)> Looks = new()
    {
        [FxNames.LIGHTNING_SPHERE] = (VisualShape.Circle, new Color(0.55f, 0.8f, 1f, 0.95f), 0.45f),
        [FxNames.SUN_SPHERE] = (VisualShape.Circle, new Color(1f, 0.85f, 0.2f, 0.75f), 0.5f),
        [FxNames.FIRE_FLOOR_TRAIL] = (VisualShape.Circle, new Color(1f, 0.4f, 0.05f, 0.6f), 0.9f),
        [FxNames.BLUE_SHIELD] = (VisualShape.Circle, new Color(0.3f, 0.6f, 1f, 0.35f), 1.8f),
        [FxNames.ASSASSIN_WIND] = (VisualShape.Circle, new Color(0.75f, 0.4f, 1f, 0.35f), 5f),
        [FxNames.ASSASSIN_MODE] = (VisualShape.Diamond, new Color(0.8f, 0.1f, 0.5f, 0.5f), 1.4f),
        [FxNames.HELIX] = (VisualShape.Circle, new Color(1f, 0.55f, 0.15f, 0.4f), 6f),
        [FxNames.COUNTER_HEAL] = (VisualShape.Circle, new Color(0.3f, 1f, 0.4f, 0.5f), 1.6f),
        [FxNames.THUNDER_BASH] = (VisualShape.Diamond, new Color(1f, 1f, 0.4f, 0.9f), 0.5f),
    };

    public static FXConfig Catalogue()
    {
        var config = new FXConfig();
        foreach (var name in FxNames.GetNames())
            config.particleList.Add(new ParticleListElem { fxName = name, ps = Effect(name, Looping.Contains(name)) });
        config.fxClassTypes[ItemClassType.Fire] = Set("Fire", new Color(1f, 0.45f, 0.1f, 0.55f));
        config.fxClassTypes[ItemClassType.Poison] = Set("Poison", new Color(0.35f, 0.9f, 0.25f, 0.55f));
        config.fxClassTypes[ItemClassType.Electro] = Set("Electro", new Color(0.45f, 0.75f, 1f, 0.55f));
        foreach (var type in Enum.GetValues<AddFxType>())
            if (type != AddFxType.None) config.addFx[type] = Set(type.ToString());
        config.lightning = new Template<Transform>("Lightning", () =>
        {
            var obj = new SceneObject("Lightning");
            obj.AddComponent(new Visual { Shape = VisualShape.Diamond, Color = new Color(0.7f, 0.9f, 1f, 1f), Size = new Vector2(0.6f, 0.6f), SortingOrder = 15 });
            return obj.Transform;
        });
        config.thunderStrike = new Template<ParticleSystem>("Thunder strike", () =>
        {
            var obj = new SceneObject("Thunder strike");
            obj.AddComponent(new Visual { Shape = VisualShape.Diamond, Color = new Color(1f, 1f, 0.5f, 0.8f), Size = new Vector2(1.4f, 1.4f), SortingOrder = 14 });
            return obj.AddComponent(new ParticleSystem { Duration = BurstSeconds, PlayOnAwake = true, StopAction = ParticleStopAction.Destroy });
        });
        config.chainLighting = Line("Chain lighting", new Color(0.6f, 0.85f, 1f, 1f), 0.12f);
        config.scorpionLaser = Line("Scorpion laser");
        config.sunLaserDamage = Line("Sun laser damage", new Color(1f, 0.75f, 0.1f, 0.95f), 0.2f);
        config.sunLaserHeal = Line("Sun laser heal", new Color(0.4f, 1f, 0.4f, 0.9f), 0.15f);
        config.phoenixLasso = Line("Phoenix lasso");
        config.dragonSphereHealTether = Line("Dragon sphere heal tether");
        config.dragonSphereLaser = Line("Dragon sphere laser");
        config.lightningSphereTrail = Line("Lightning sphere trail", new Color(0.55f, 0.8f, 1f, 0.95f), 0.08f);
        config.shield = Empty("Shield");
        return config;
    }

    private static Template<FXPooled> Effect(string name, bool loop) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent(new ParticleSystem { Duration = BurstSeconds, Loop = loop });
        if (!Looks.TryGetValue(name, out var look)) return obj.AddComponent(new FXPooled { ps = ps });
        obj.AddComponent(new Visual { Shape = look.shape, Color = look.color, Size = new Vector2(look.size, look.size), SortingOrder = 13 });
        return obj.AddComponent(new FXPooled { ps = ps, withGO = true });
    });

    private static Template<ParticleSetter> Set(string name, Color? glow = null) => new(name, () =>
    {
        var obj = new SceneObject(name);
        // The page draws the element's particles as a glow around what carries them.
        if (glow is { } color) obj.AddComponent(new Visual { Shape = VisualShape.Circle, Color = color, Size = new Vector2(1.1f, 1.1f), SortingOrder = 12 });
        var ps = obj.AddComponent(new ParticleSystem { Loop = true, PlayOnAwake = true });
        var setter = obj.AddComponent(new ParticleSetter());
        setter.particleSystem.Add(ps);
        return setter;
    });

    private static Template<LineRenderer> Line(string name) => new(name, () => new SceneObject(name).AddComponent(new LineRenderer()));

    /// <summary>A line the page draws as strips of its colour and width.</summary>
    private static Template<LineRenderer> Line(string name, Color color, float width) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var line = obj.AddComponent(new LineRenderer { StartWidth = width, EndWidth = width });
        obj.AddComponent(new LineVisual { color = color });
        return line;
    });

    private static Template<Transform> Empty(string name) => new(name, () => new SceneObject(name).Transform);
}
