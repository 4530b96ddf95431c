using System.Numerics;
using Features.UI.Components;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The small world-space bar over a monster or a mineable node: a front fill at the current fraction, a
/// trailing fill that follows damage after a short delay, the value as a number, the loot text and an optional
/// level. It shows itself when hurt and hides a while after the last change, or as soon as the trailing fill is
/// empty; while shown its entity has it processed every frame and turned towards the camera.
/// </summary>
public class HPBarAPI : Behaviour, IProcessable
{
    public const float TrailDelay = 0.25f;
    public const float TrailTime = 0.4f;
    public const float RetrailTime = 0.65f;
    public const float ShowTime = 2f;
    public static readonly Color MonsterFillColor = new(1f, 0.2f, 0.2f, 1f);

    /// <summary>The bar's size in world units; the badge sits left of it and the loot preview right of it.</summary>
    public const float Width = 1.4f;

    /// <summary>Tall enough for the value and the level at 11 px and more on a 360-wide phone (40 pixels a unit).</summary>
    public const float Height = 0.32f;
    public const float BadgeSize = 0.38f;

    /// <summary>The size of the bar's texts, in world units.</summary>
    public const float TextSize = 0.3f;
    public const float LootWidth = 1.1f;

    /// <summary>What one bar row takes on screen, with a small gap, when bars of close units stack.</summary>
    public const float RowWidth = BadgeSize + 0.04f + Width + 0.05f + LootWidth;

    public const float RowHeight = BadgeSize + 0.08f;

    /// <summary>How much of a height the page shows up the screen: it lifts the world's heights by this much.</summary>
    public const float HeightOnScreen = 0.6f;

    /// <summary>Seconds-wise rate at which a bar slides to its stacked place, so a shuffling pack does not jitter.</summary>
    public const float StackRate = 12f;

    private static readonly List<HPBarAPI> shown = new();
    private static readonly List<RectTransform> fixedRows = new();
    private static int stackedFrame = -1;

    static HPBarAPI() => GameReset.Register(() =>
    {
        shown.Clear();
        fixedRows.Clear();
        stackedFrame = -1;
    });

    /// <summary>A bar that stays where it is (the hero's): shown bars that would overlap it are lifted past it.</summary>
    public static void AddFixedRow(RectTransform row)
    {
        if (!fixedRows.Contains(row)) fixedRows.Add(row);
    }

    public static void RemoveFixedRow(RectTransform row) => fixedRows.Remove(row);

    /// <summary>The bar's place over its owner when nothing crowds it.</summary>
    private Vector3 restLocal;

    private bool restKnown;
    private float lift;
    // Where the bar slides to in its stack: a number set clear of it keeps clear of where it is going too.
    private float targetLift;
    private float screenZ;

    public Canvas canvasC = null!;

    /// <summary>Front fill: the current fraction.</summary>
    public Image hpSlider = null!;

    /// <summary>Trailing fill: follows the front after damage.</summary>
    public Image hpSlider2 = null!;

    public Label costView = null!;
    public Label hp = null!;
    public Label levelText = null!;
    public SceneObject levelGO = null!;

    /// <summary>The full value; the owner sets it before the first update.</summary>
    public float maxHP;

    public float remainingTimeToChange;
    public float remainingTimeToHide;

    /// <summary>Fill fraction per second at which the trailing fill falls.</summary>
    public float speed = 0.5f;

    /// <summary>The bar's entity while shown, or none.</summary>
    public Entity entity;

    /// <summary>Set-up for a world node: both fills at <paramref name="value"/>.</summary>
    public void Init(List<HandCost> loot, float value)
    {
        SetUpEntity();
        UpdateCost(loot);
        hpSlider.FillAmount = value;
        hpSlider2.FillAmount = value;
        levelGO.SetActive(false);
    }

    /// <summary>Set-up for a monster: the number only <paramref name="withHP"/>, then full.</summary>
    public void Init(List<HandCost> loot, bool withHP)
    {
        SetUpEntity();
        UpdateCost(loot);
        hp.SceneObject.SetActive(withHP);
        if (withHP) hpSlider.Color = MonsterFillColor;
        levelGO.SetActive(false);
        UpdateValue(1f, false);
    }

    /// <summary>The fraction changed; regeneration moves the front fill only and never shows the bar.</summary>
    public void UpdateValue(float newValue, bool isRegen)
    {
        newValue = MathF.Max(newValue, 0f);
        // Whole points, rounded up: a unit still standing never reads "0", and regeneration never shows as "11.8".
        hp.SetText(FloatExtension.Format(MathF.Ceiling(newValue * maxHP - 0.001f), false));
        if (isRegen)
        {
            hpSlider.FillAmount = newValue;
            return;
        }
        float duration;
        if (hpSlider.FillAmount == hpSlider2.FillAmount)
        {
            // At rest: the trailing fill waits, then closes the gap.
            remainingTimeToChange = TrailDelay;
            duration = TrailTime;
        }
        else
        {
            // Mid-run: re-aimed at the new gap, the delay left running.
            duration = RetrailTime;
        }
        speed = (hpSlider2.FillAmount - newValue) / duration;
        hpSlider.FillAmount = newValue;
        Show();
        remainingTimeToHide = ShowTime;
    }

    public void UpdateCost(List<HandCost> loot) => costView.SetText(loot.ToStringCost());

    public void SetLevel(int level)
    {
        levelGO.SetActive(true);
        levelText.SetText(Platform.Text.TextBuilder.Shared.Clear().Append(level));
    }

    public void SetShow(float remainingTime)
    {
        remainingTimeToHide = remainingTime;
        Show();
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (!restKnown)
        {
            restLocal = Transform.LocalPosition;
            restKnown = true;
        }
        if (!shown.Contains(this)) shown.Add(this);
        if (entity.IsAlive) return;
        entity = ProcessableComponent.Spawn(this);
        entity.Add(new RotateTowardsCameraComponent { transform = Transform });
    }

    public void Process(float deltaTime)
    {
        if (stackedFrame != GameTime.FrameCount)
        {
            stackedFrame = GameTime.FrameCount;
            Stack(deltaTime);
        }
        remainingTimeToChange -= deltaTime;
        remainingTimeToHide -= deltaTime;
        var front = hpSlider.FillAmount;
        if (remainingTimeToChange <= 0f && hpSlider2.FillAmount > front)
            hpSlider2.FillAmount -= speed * deltaTime;
        // A heal, or a fall past the front.
        if (hpSlider2.FillAmount < front) hpSlider2.FillAmount = front;
        if (remainingTimeToHide <= 0f || hpSlider2.FillAmount <= 0f)
        {
            SceneObject.SetActive(false);
            Reclaim();
        }
    }

    /// <summary>Removes the bar's entity, so processing and camera facing stop until the next show.</summary>
    public void Reclaim()
    {
        shown.Remove(this);
        if (restKnown && Transform != null)
        {
            lift = 0f;
            targetLift = 0f;
            Transform.LocalPosition = restLocal;
        }
        if (entity.IsAlive) entity.Destroy();
        // Forgotten at once: a removal made during an update lands at its end, and a show before then needs a new entity.
        entity = default;
    }

    public override void OnDestroy() => Reclaim();

    /// <summary>
    /// Adds the screen box of every bar shown, the fixed rows among them, in world units across and up the screen
    /// (left, bottom, right, top): floating numbers keep off them. A bar sliding in its stack takes the whole way.
    /// </summary>
    public static void AddShownBoxes(List<Vector4> boxes)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            var bar = shown[i];
            if (bar.Transform == null || !bar.SceneObject.ActiveInHierarchy) continue;
            var p = bar.Transform.Position;
            var now = p.Z + p.Y * HeightOnScreen;
            var settled = now + bar.targetLift - bar.lift;
            boxes.Add(new Vector4(p.X - Width * 0.5f - BadgeSize - 0.04f, MathF.Min(now, settled) - RowHeight * 0.5f,
                p.X + Width * 0.5f + 0.05f + LootWidth, MathF.Max(now, settled) + RowHeight * 0.5f));
        }
        for (var i = 0; i < fixedRows.Count; i++)
        {
            var row = fixedRows[i];
            if (!row.IsAlive || !row.SceneObject.ActiveInHierarchy) continue;
            var p = row.Transform.Position;
            var middle = p.Z + p.Y * HeightOnScreen;
            var half = row.SizeDelta * 0.5f;
            boxes.Add(new Vector4(p.X - half.X, middle - half.Y, p.X + half.X, middle + half.Y));
        }
    }

    /// <summary>Where the bar stands when nothing crowds it, in the world.</summary>
    private Vector3 RestPosition()
    {
        var parent = Transform.Parent;
        if (parent == null) return restLocal;
        var p = parent.Position;
        return new Vector3(p.X, p.Y + restLocal.Y * parent.LossyScale.Y, p.Z);
    }

    /// <summary>
    /// The shown bars of units standing close would overprint: lowest on screen first, each bar that would overlap
    /// one already placed is lifted above it, up the screen. Bars slide to their place rather than jump.
    /// </summary>
    private static void Stack(float deltaTime)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            var bar = shown[i];
            if (bar.Transform == null) continue;
            var rest = bar.RestPosition();
            bar.screenZ = rest.Z + rest.Y * HeightOnScreen;
        }
        // Insertion sort: a handful of bars, nearly in order from the last frame, and no allocation.
        for (var i = 1; i < shown.Count; i++)
        {
            var bar = shown[i];
            var j = i - 1;
            while (j >= 0 && shown[j].screenZ > bar.screenZ)
            {
                shown[j + 1] = shown[j];
                j--;
            }
            shown[j + 1] = bar;
        }
        var step = MathF.Min(1f, StackRate * deltaTime);
        for (var i = 0; i < shown.Count; i++)
        {
            var bar = shown[i];
            if (bar.Transform == null) continue;
            var rest = bar.RestPosition();
            var target = 0f;
            // A lift past one row can land on another: a few rounds settle it.
            for (var round = 0; round < 4; round++)
            {
                var before = target;
                for (var j = 0; j < i; j++)
                {
                    var below = shown[j];
                    if (MathF.Abs(below.Transform.Position.X - rest.X) >= RowWidth) continue;
                    target = Above(bar.screenZ, target, below.screenZ + below.lift, RowHeight);
                }
                for (var j = 0; j < fixedRows.Count; j++)
                {
                    var row = fixedRows[j];
                    if (!row.IsAlive || !row.SceneObject.ActiveInHierarchy) continue;
                    var p = row.Transform.Position;
                    var half = row.SizeDelta.X * 0.5f;
                    // This row reaches from the badge on the left to the loot on the right.
                    var left = rest.X - Width * 0.5f - BadgeSize - 0.04f;
                    var right = rest.X + Width * 0.5f + 0.05f + LootWidth;
                    if (right <= p.X - half || left >= p.X + half) continue;
                    var h = row.SizeDelta.Y + 0.05f;
                    target = Above(bar.screenZ, target, p.Z + p.Y * HeightOnScreen + (RowHeight - h) * 0.5f, h);
                }
                if (target == before) break;
            }
            bar.targetLift = target;
            bar.lift += (target - bar.lift) * step;
            bar.Transform.Position = new Vector3(rest.X, rest.Y, rest.Z + bar.lift);
        }
    }

    /// <summary>The lift that clears a row starting at <paramref name="bottom"/> and <paramref name="height"/> tall, or the lift as it is.</summary>
    private static float Above(float z, float lift, float bottom, float height) =>
        z + lift < bottom + height && z + lift + RowHeight > bottom ? bottom + height - z : lift;

    private void SetUpEntity()
    {
        if (!entity.IsAlive)
        {
            entity = World.Default.CreateEntity();
            entity.Add(new WorldCanvasComponent { canvas = canvasC });
        }
        entity.Add(new ProcessableComponent { processable = this });
        entity.Add(new RotateTowardsCameraComponent { transform = Transform });
        entity.Add<SetWorldCameraMarker>();
    }
}
