/*
 * Builds the FXConfig that holds the combat effects as templates, each with a factory that creates
 * its scene object. Catalogue is the only public method: it walks the effect names and the
 * AddFxType values and passes each to a private builder, Effect for pooled effects and Set for
 * particle sets, then fills the single fields through Line, Empty or a factory of its own. Effect
 * and Line look their name up in the static colour tables, so a name is also a key. A name without
 * an entry still gets its object and its component, but nothing visible to draw.
 */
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
        FxNames.ASSASSIN_MODE, FxNames.SCORPION_LASER_PREPARING, FxNames.BORROW_STRIKE_DIGGING, FxNames.TOXIC_CLOUD,
    ];

    // How the pets' skill effects and the gear spells' and relics' effects show on the page, which draws only
    // visuals: a shape, a colour and a size on the ground. A shown effect switches its object off while idle in its
    // pool, so an idle one is not drawn.
    private static readonly Dictionary<string, (Color color, float size)> Shown = new()
    {
        [FxNames.LIGHTNING_SPHERE] = (new Color(0.55f, 0.8f, 1f, 0.95f), 0.45f),
        [FxNames.SUN_SPHERE] = (new Color(1f, 0.85f, 0.2f, 0.75f), 0.5f),
        [FxNames.FIRE_FLOOR_TRAIL] = (new Color(1f, 0.4f, 0.05f, 0.6f), 0.9f),
        [FxNames.ASSASSIN_WIND] = (new Color(0.75f, 0.4f, 1f, 0.35f), 5f),
        [FxNames.ASSASSIN_MODE] = (new Color(0.8f, 0.1f, 0.5f, 0.5f), 1.4f),
        [FxNames.HELIX] = (new Color(1f, 0.55f, 0.15f, 0.4f), 6f),
        [FxNames.THUNDER_BASH] = (new Color(1f, 1f, 0.4f, 0.9f), 0.5f),
        [FxNames.SCORPION_LASER_PREPARING] = (new Color(1f, 0.55f, 0.15f, 0.8f), 0.45f),
        [FxNames.BORROW_STRIKE_DIGGING] = (new Color(0.55f, 0.4f, 0.25f, 0.8f), 1f),
        [FxNames.BORROW_STRIKE_ROAD] = (new Color(0.55f, 0.4f, 0.25f, 0.8f), 2.5f),
        [FxNames.BORROW_STRIKE_EXPLOSION] = (new Color(0.85f, 0.55f, 0.25f, 0.45f), 6f),
        [FxNames.WEREWOLF_SLAM] = (new Color(0.75f, 0.75f, 0.8f, 0.35f), 6f),
        [FxNames.TOXIC_CLOUD] = (new Color(0.4f, 0.9f, 0.2f, 0.35f), 4.5f),
        [FxNames.DRAGON_METEOR] = (new Color(1f, 0.35f, 0.1f, 0.75f), 1.3f),
        [FxNames.COUNTER_HEAL] = (new Color(0.4f, 1f, 0.5f, 0.45f), 1.4f),
        [FxNames.CHEETAH_OUT] = (new Color(1f, 0.85f, 0.4f, 0.6f), 0.9f),
        [FxNames.CLAW_RED] = (new Color(0.95f, 0.15f, 0.15f, 0.8f), 0.7f),
        [FxNames.BLUE_SHIELD] = (new Color(0.35f, 0.65f, 1f, 0.3f), 1.6f),
        [FxNames.YELLOW_SHIELD] = (new Color(1f, 0.85f, 0.3f, 0.3f), 1.6f),
        [FxNames.CRAB_SHIELD_EXPLOSION] = (new Color(0.35f, 0.65f, 1f, 0.35f), 10f),
    };

    // The pets' beams and tethers, drawn as bars.
    private static readonly Dictionary<string, Color> LineColours = new()
    {
        ["Scorpion laser"] = new Color(1f, 0.35f, 0.1f, 0.9f),
        ["Phoenix lasso"] = new Color(1f, 0.6f, 0.1f, 0.8f),
        ["Dragon sphere heal tether"] = new Color(0.35f, 0.95f, 0.4f, 0.7f),
        ["Chain lighting"] = new Color(0.6f, 0.85f, 1f, 1f),
        ["Lightning sphere trail"] = new Color(0.55f, 0.8f, 1f, 0.95f),
        ["Sun laser damage"] = new Color(1f, 0.75f, 0.1f, 0.95f),
        ["Sun laser heal"] = new Color(0.4f, 1f, 0.4f, 0.9f),
    };

    // A hunt's golems glow in the colour of the quest's rarity, grey to yellow.
    private static readonly Dictionary<AddFxType, Color> HuntGlows = new()
    {
        [AddFxType.HuntBoss_Grey] = new Color(0.8f, 0.8f, 0.8f, 0.5f),
        [AddFxType.HuntBoss_Green] = new Color(0.35f, 0.9f, 0.35f, 0.5f),
        [AddFxType.HuntBoss_Blue] = new Color(0.3f, 0.6f, 1f, 0.55f),
        [AddFxType.HuntBoss_Purple] = new Color(0.75f, 0.35f, 1f, 0.55f),
        [AddFxType.HuntBoss_Yellow] = new Color(1f, 0.85f, 0.2f, 0.6f),
        // Monsters that carry the essence shine pale blue.
        [AddFxType.MoonEssence] = new Color(0.7f, 0.78f, 1f, 0.6f),
    };

    /// <summary>
    /// Fills a new config on each call. A name added to FxNames gets its template here without
    /// further work; it needs an entry in Looping to play on past one burst, and one in Shown to be
    /// drawn.
    /// </summary>
    public static FXConfig Catalogue()
    {
        var config = new FXConfig();
        foreach (var name in FxNames.GetNames())
            config.particleList.Add(new ParticleListElem { fxName = name, ps = Effect(name, Looping.Contains(name)) });
        // The three elements have fixed colours at the same 0.55 alpha, so the body they surround
        // stays visible through the glow.
        config.fxClassTypes[ItemClassType.Fire] = Set("Fire", new Color(1f, 0.45f, 0.1f, 0.55f));
        config.fxClassTypes[ItemClassType.Poison] = Set("Poison", new Color(0.35f, 0.9f, 0.25f, 0.55f));
        config.fxClassTypes[ItemClassType.Electro] = Set("Electro", new Color(0.45f, 0.75f, 1f, 0.55f));
        // None stands for no effect and gets no set. A type missing from HuntGlows passes null
        // rather than a default colour, which makes Set leave out the glow and build the particles
        // alone.
        foreach (var type in Enum.GetValues<AddFxType>())
            if (type != AddFxType.None) config.addFx[type] = Set(type.ToString(), HuntGlows.TryGetValue(type, out var glow) ? glow : null);
        // Only a transform and a visual: there is no particle system to time it, so its lifetime
        // rests with the code that spawns it.
        config.lightning = new Template<Transform>("Lightning", () =>
        {
            var obj = new SceneObject("Lightning");
            obj.AddComponent(new Visual { Shape = VisualShape.Diamond, Color = new Color(0.7f, 0.9f, 1f, 1f), Size = new Vector2(0.6f, 0.6f), SortingOrder = 15 });
            return obj.Transform;
        });
        // Unlike the pooled effects, a strike starts by itself and destroys its object when its
        // particle system stops, after the one second of BurstSeconds. It must not be handed to a
        // pool or kept for reuse.
        config.thunderStrike = new Template<ParticleSystem>("Thunder strike", () =>
        {
            var obj = new SceneObject("Thunder strike");
            obj.AddComponent(new Visual { Shape = VisualShape.Diamond, Color = new Color(1f, 1f, 0.5f, 0.8f), Size = new Vector2(1.4f, 1.4f), SortingOrder = 14 });
            return obj.AddComponent(new ParticleSystem { Duration = BurstSeconds, PlayOnAwake = true, StopAction = ParticleStopAction.Destroy });
        });
        // The text passed to Line must match its key in LineColours letter for letter, or the beam
        // loses its bar.
        config.chainLighting = Line("Chain lighting");
        config.scorpionLaser = Line("Scorpion laser");
        config.sunLaserDamage = Line("Sun laser damage");
        config.sunLaserHeal = Line("Sun laser heal");
        config.phoenixLasso = Line("Phoenix lasso");
        config.dragonSphereHealTether = Line("Dragon sphere heal tether");
        // This name has no entry in LineColours, so the template yields a LineRenderer without a
        // bar or a set width.
        config.dragonSphereLaser = Line("Dragon sphere laser");
        config.lightningSphereTrail = Line("Lightning sphere trail");
        config.shield = Empty("Shield");
        return config;
    }

    /// <summary>
    /// Makes the template of one pooled effect. The particle system is always there, since FXPooled
    /// refers to it; the look from Shown only adds to it. A looping effect ignores the end of its
    /// duration and plays until it is stopped.
    /// </summary>
    private static Template<FXPooled> Effect(string name, bool loop) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent(new ParticleSystem { Duration = BurstSeconds, Loop = loop });
        // Without a look there is nothing to hide while idle, so withGO keeps its default and only
        // the particle system is handed over.
        if (!Shown.TryGetValue(name, out var look)) return obj.AddComponent(new FXPooled { ps = ps });
        // The burning feet leave their flames on the ground behind them.
        if (name == FxNames.FIRE_FLOOR_TRAIL) obj.AddComponent(new GroundTrail { color = look.color, size = look.size });
        // The one size serves as width and height, so TOXIC_CLOUD covers 4.5 by 4.5 units. Order 6
        // is below the hero's body at 10, which keeps ground effects under him.
        obj.AddComponent(new Visual { Shape = VisualShape.Circle, Color = look.color, Size = new Vector2(look.size, look.size), SortingOrder = 6 });
        return obj.AddComponent(new FXPooled { ps = ps, withGO = true });
    });

    /// <summary>
    /// Makes a looping particle set that starts as soon as it is created. The glow is optional; its
    /// order 12 puts it above the hero's body at 10 and below the beams at 13.
    /// </summary>
    private static Template<ParticleSetter> Set(string name, Color? glow = null) => new(name, () =>
    {
        var obj = new SceneObject(name);
        // The page draws the element's particles as a glow around what carries them.
        if (glow is { } color) obj.AddComponent(new Visual { Shape = VisualShape.Circle, Color = color, Size = new Vector2(1.1f, 1.1f), SortingOrder = 12 });
        var ps = obj.AddComponent(new ParticleSystem { Loop = true, PlayOnAwake = true });
        var setter = obj.AddComponent(new ParticleSetter());
        // The setter works on the systems in its list, so a particle system added to this object
        // must be listed here too.
        setter.particleSystem.Add(ps);
        return setter;
    });

    /// <summary>
    /// Makes a beam: a LineRenderer holding the beam's data and, if the name has a colour, a child
    /// bar that shows it. Callers get the LineRenderer either way.
    /// </summary>
    private static Template<LineRenderer> Line(string name) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var line = obj.AddComponent(new LineRenderer());
        if (!LineColours.TryGetValue(name, out var colour)) return line;
        line.StartWidth = line.EndWidth = 0.12f;
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(obj.Transform, worldPositionStays: false);
        // The bar starts with no size, so a new beam shows nothing before its ends are known.
        // LineVisual gets both the line and the bar to tie them together.
        var visual = bar.AddComponent(new Visual { Shape = VisualShape.Square, Color = colour, Size = Vector2.Zero, SortingOrder = 13 });
        obj.AddComponent(new LineVisual { line = line, bar = visual });
        return line;
    });

    /// <summary>
    /// An object with a transform and no visual, for use as a parent or anchor.
    /// </summary>
    private static Template<Transform> Empty(string name) => new(name, () => new SceneObject(name).Transform);
}
