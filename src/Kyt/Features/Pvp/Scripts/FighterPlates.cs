using System.Numerics;
using Kyt.Features.Player.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>
/// Keeps the plates over the arena's fighters (each one's name over its health bar) clear of each other: where two
/// fighters close in, the plate of the one further up the screen rises above the other's, and sinks back once they part.
/// The plates are boxes the floating numbers start clear of, and a fallen fighter's plate goes as he falls. While a
/// battle is on, the HUD's offer tile, which hangs over the field's top right, steps aside.
/// </summary>
public class FighterPlates : Behaviour
{
    /// <summary>How high over its fighter a plate hangs, in world units.</summary>
    public float plateHeight = 2.3f;

    /// <summary>A plate's half width and its height on the screen, in world units (a bar 2 wide, a name over it), with a little air.</summary>
    public Vector2 plateSize = new(1.1f, 0.8f);

    /// <summary>How far the bar reaches below the plate's middle, in world units up the screen.</summary>
    public float barBelow = 0.16f;

    /// <summary>How much of a height the page lifts a thing up the screen: the tilt of its view from above.</summary>
    public float heightLift = 0.6f;

    private const float Slack = 0.001f;

    private readonly List<AdvancedEnemy> fighters = new(6);
    // The fighters whose plates were shown last frame: one gone from the battle's lists may have fallen.
    private readonly List<AdvancedEnemy> shown = new(6);
    // The plates placed so far this frame: each one's middle across and its bottom up the screen.
    private readonly List<Vector2> placed = new(6);
    private static readonly Comparison<AdvancedEnemy> SouthFirst = (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);

    public override void LateUpdate()
    {
        var boxes = FloatingNumbersSystem.keepClear;
        boxes.Clear();
        fighters.Clear();
        var window = Service<PvpWindow>.Get();
        var inBattle = window is { InBattle: true };
        if (inBattle)
        {
            fighters.AddRange(window!.allies);
            fighters.AddRange(window.enemies);
        }
        Service<StarterpackButton>.Get()?.StepAside(inBattle);
        HideFallen();
        if (fighters.Count == 0) return;
        fighters.Sort(SouthFirst);
        placed.Clear();
        foreach (var fighter in fighters)
        {
            if (fighter.State == StateType.Death || fighter.nameLabel?.Transform.Parent is not { } plate) continue;
            var at = fighter.Transform.Position;
            var bottom = at.Z + plateHeight * heightLift;
            // Up past every plate already placed that it would lie over, nearest the screen's bottom first.
            for (var moved = true; moved;)
            {
                moved = false;
                foreach (var other in placed)
                {
                    // A little slack, so a plate set just over another never counts as over it again.
                    if (MathF.Abs(other.X - at.X) >= plateSize.X * 2f || other.Y + plateSize.Y <= bottom + Slack || bottom + plateSize.Y <= other.Y + Slack) continue;
                    bottom = other.Y + plateSize.Y;
                    moved = true;
                }
            }
            placed.Add(new Vector2(at.X, bottom));
            boxes.Add(new Vector4(at.X - plateSize.X, bottom - barBelow, at.X + plateSize.X, bottom + plateSize.Y));
            var local = plate.LocalPosition;
            plate.LocalPosition = new Vector3(local.X, (bottom - at.Z) / heightLift, local.Z);
        }
    }

    /// <summary>Takes down the plates of fighters fallen since last frame: they lie where they fell for a while.</summary>
    private void HideFallen()
    {
        foreach (var fighter in shown)
        {
            if (!fighter.IsAlive || fighter.State != StateType.Death) continue;
            if (fighter.nameLabel?.Transform.Parent is { } plate) plate.SceneObject.SetActive(false);
        }
        shown.Clear();
        shown.AddRange(fighters);
    }
}
