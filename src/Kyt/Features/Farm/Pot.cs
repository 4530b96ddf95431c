using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.Farm;

/// <summary>
/// The treasury's store of one farm resource: the workers unload into it up to its capacity, and the hero
/// empties it into the wallet by walking into it.
/// </summary>
public class Pot : Behaviour
{
    public const float EmptyHeight = 1.32f;
    public const int MaxFlyingIcons = 25;

    public SceneObject potObject = null!;
    public SceneObject? potFill;
    public string type = "";
    public Label? amountText;
    public TreasureStatData capacity;
    public SavableFloat amount = null!;

    private readonly TextBuilder label = new();
    private System.Action? flyIcons;
    private FlyingResourceTarget? flightTarget;
    private int flightIcons;

    public float Capacity => capacity.stat?.value ?? 0f;

    public override void Awake() => EnsureLoaded();

    /// <summary>Reads the saved amount once; the treasury may ask before the pot's own creation has run.</summary>
    public void EnsureLoaded()
    {
        if (amount != null) return;
        amount = new SavableFloat("Pot + " + PositionText.Of(Transform.Position) + "_amount", 0f, true);
        // A pot cannot owe: a damaged negative amount reads as empty.
        if (!(amount.Value >= 0f)) amount.SetInMemory(0f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(OpenWindowZone.PlayerTag)) return;
        Collect();
        UpdateVisual();
    }

    /// <summary>Pays what the pot holds into the wallet, with icons flying to the HUD; returns the amount paid.</summary>
    public float Collect()
    {
        var held = amount.Value;
        if (held <= 0f) return 0f;
        // The bot collects on every step: nobody watches, and the flights would outnumber everything else.
        if (Watching.Anybody) FlyIcons(IconCount(held));
        Service<Player.Scripts.Player>.Get()?.resourcesData.AddResource(type, held);
        amount.Value = 0f;
        UpdateVisual();
        return held;
    }

    /// <summary>How many icons a collection of <paramref name="held"/> flies: one per unit, 1 to 25.</summary>
    public static int IconCount(float held) => (int)Math.Clamp(held, 1f, MaxFlyingIcons);

    public void UpdateVisual()
    {
        var cap = Capacity;
        var t = cap > 0f ? Math.Clamp(amount.Value / cap, 0f, 1f) : 1f;
        if (potFill != null) potFill.Transform.LocalPosition = new Vector3(0.178f, EmptyHeight + t, 0.835f);
        if (amountText == null) return;
        label.Clear().Append("<sprite=\"").Append(type).Append("\" index=0> ");
        FloatExtension.Format(amount.Value, TextBuilder.Nested);
        label.Append(TextBuilder.Nested).Append(" / ");
        FloatExtension.Format(cap, TextBuilder.Nested);
        label.Append(TextBuilder.Nested);
        amountText.SetText(label);
    }

    private void FlyIcons(int icons)
    {
        var hud = Service<HUD>.Get();
        var target = hud?.flyingResourceTarget;
        var flying = Service<FlyingResourceViews>.Get();
        if (target == null || flying == null) return;
        flightTarget = target;
        flightIcons = icons;
        target.WarmUp(type);
        flyIcons ??= () =>
        {
            var camera = Kyt.Platform.Engine.Camera.Main;
            var from = camera != null ? camera.WorldToScreenPoint(potObject.Transform.Position) : Vector3.Zero;
            var landed = flightTarget!;
            flying.Animate(flightIcons, type, from, landed.view.icon.Transform, landed.Disable);
        };
        target.SetActive(flyIcons);
    }
}
