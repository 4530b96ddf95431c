using System.Globalization;
using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Wheel.Scripts;

/// <summary>
/// The smith's wheel: six gear pieces of the current tier's rarity and, below Immortal, a piece that climbs one
/// tier. A paid spin is settled when it starts (the item granted, the chain and the tier written), so quitting
/// mid-spin loses nothing; the animation only shows what was decided.
/// </summary>
public class PickerWheel : Behaviour
{
    public const int MaxTier = 6;
    public const string TierKey = "wheelTier";
    public static readonly string[] SlotNames = ["Weapon", "Shield", "Helmet", "Armor", "Gloves", "Boots"];

    public int tier;
    public Savable<int> savedTier = null!;
    public readonly List<TierStats> tierStats = new();
    public readonly List<WheelSegment> wheelPieces = new();
    public bool isSpinning;
    public float spinDuration = 12f;
    public float wheelSize = 1f;
    public float randomRotateAngle;
    public string iconTierUp = "WheelTierUp";
    public UiData? uiData;

    // What the page shows; the bot's wheel has none of it and spins only instantly.
    public RectTransform? wheelCircle;
    public Image? wheelImage;
    public Image? upgradeSector;
    public Image? middleCircleOut;
    public Image? middleCircleIn;
    public Label? upgradeText;
    public CanvasGroup? blackPanel;
    public Template<RectTransform>? lineTemplate;
    public RectTransform? linesParent;
    public Template<WheelSegmentView>? pieceTemplate;
    public RectTransform? wheelPiecesParent;
    public RectTransform? pickerWheelTransform;

    /// <summary>How far the icon flights reach, as a share of their authored distances (for a smaller wheel).</summary>
    public float flightScale = 1f;

    /// <summary>What is drawn for the current pieces: each piece's separator line, then its view.</summary>
    public readonly List<SceneObject> createdObjects = new();

    private Tween? spinTween;
    private Action? afterReveal;
    private NewItem? reveal;

    private static readonly Action<ALootable?> Nothing = static _ => { };
    private static readonly Action NoStep = static () => { };

    /// <summary>After every spin: the granted item, or none after a climb.</summary>
    public event Action<ALootable?> onWheel = Nothing;

    /// <summary>When a spin is settled, before anything turns: the item to grant, or none for a climb.</summary>
    public event Action<ALootable?> onDraw = Nothing;

    /// <summary>The closing sequence ended: the wheel takes spins again.</summary>
    public event Action onIdle = static () => { };

    // The piece the running spin settled on.
    private WheelSegment? drawn;

    // A spin's closing sequence still runs: no spin until it ends.
    private bool closing;

    /// <summary>A spin or its closing sequence runs.</summary>
    public bool IsBusy => isSpinning || closing;

    public WheelSegment? Drawn => drawn;

    public override void Awake()
    {
        tierStats.Clear();
        for (var i = 0; i < TierStats.Tiers; i++) tierStats.Add(new TierStats(i));
        savedTier = new Savable<int>(TierKey, tier, true);
        if (savedTier.Value is < 0 or > MaxTier)
        {
            var sound = Math.Clamp(savedTier.Value, 0, MaxTier);
            Log.Warning($"Wheel: saved tier {savedTier.Value} read as {sound}.");
            savedTier.SetInMemory(sound);
        }
        tier = savedTier.Value;
    }

    // The smith window sets the wheel up when it opens; a rebuild here could swap the pieces of a running spin.
    public override void Start() => uiData ??= Service<UiData>.Get();

    /// <summary>The tier-up chance in percent; -1 for the current tier; 0 at Immortal.</summary>
    public float getCurrentSpecialChance(int t = -1)
    {
        if (t == -1) t = tier;
        return t is >= 0 and < MaxTier ? tierStats[t].CurrentChance : 0f;
    }

    public static float getBaseProb(int t, int level) => TierStats.GetBaseProb(t, level);

    public static float getSpeedProb(int t, int level) => TierStats.GetSpeedProb(t, level);

    /// <summary>Builds the current tier's pieces, clockwise from the top, the climb last.</summary>
    public void GenerateWheelSegments()
    {
        wheelPieces.Clear();
        var s = getCurrentSpecialChance();
        var hero = Service<Player.Scripts.Player>.Get();
        for (var k = 0; k < SlotNames.Length; k++)
        {
            var loot = new RandomItem((Rarity)tier, 1f, k);
            var piece = new WheelSegment { loot = loot, chance = (100f - s) / 6f, name = SlotNames[k] };
            // Unboxing here fixes the item the piece grants.
            loot.Unbox();
            if (hero != null)
            {
                var ui = loot.GetUIData(hero);
                piece.name = ui.title;
                piece.icon = ui.icon;
            }
            wheelPieces.Add(piece);
        }
        if (s > 0f)
            wheelPieces.Add(new WheelSegment
            {
                icon = iconTierUp, chance = s, isTierUp = true, name = "Upgrade (" + FloatExtension.Format(s) + ")",
            });
        var sum = 0f;
        for (var i = 0; i < wheelPieces.Count; i++)
        {
            var p = wheelPieces[i];
            p.centerAngle = (sum + p.chance / 2f) * 3.6f;
            p.halfAngle = p.chance * 1.8f;
            p.rightLineAngle = (sum + p.chance) * 3.6f;
            sum += p.chance;
        }
    }

    /// <summary>
    /// The piece under an angle in [0, 360). An edge belongs to the piece it opens; pieces of no share are never
    /// drawn, so at a chance of 100 % or more every angle climbs.
    /// </summary>
    public WheelSegment PieceAt(float angle)
    {
        angle = Normalise(angle);
        WheelSegment? last = null;
        for (var i = 0; i < wheelPieces.Count; i++)
        {
            var p = wheelPieces[i];
            if (p.chance <= 0f) continue;
            last = p;
            if (angle >= p.centerAngle - p.halfAngle && angle < p.centerAngle + p.halfAngle) return p;
        }
        return last ?? throw new InvalidOperationException("The wheel has no pieces.");
    }

    public static float Normalise(float angle)
    {
        var a = angle % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>The instant spin: settled and announced at once, nothing drawn.</summary>
    public void FastSpin()
    {
        if (IsBusy) return;
        GenerateWheelSegments();
        var piece = PieceAt(GameRandom.Range(0f, 360f));
        Settle(piece);
        if (piece.isTierUp)
        {
            tier = savedTier.Value;
            onWheel(null);
            return;
        }
        tier = savedTier.Value;
        onWheel(piece.Reward);
    }

    // Writes the spin's outcome: a climb zeroes the tier's chain and raises the tier; an item raises the tier's
    // chain (below Immortal) and sends the wheel back to Common. The shown tier follows when the animation ends.
    private void Settle(WheelSegment piece)
    {
        drawn = piece;
        if (piece.isTierUp)
        {
            tierStats[tier].chain.Value = 0;
            savedTier.Value = Math.Min(tier + 1, MaxTier);
            onDraw(null);
            return;
        }
        if (tier < MaxTier) tierStats[tier].chain.Value += 1;
        savedTier.Value = 0;
        onDraw(piece.Reward);
    }

    /// <summary>Rebuilds and draws the wheel for the current tier.</summary>
    public void SetUp()
    {
        var rest = wheelCircle?.Rotation ?? 0f;
        if (wheelCircle != null) wheelCircle.Rotation = 0f;
        if (pickerWheelTransform != null) pickerWheelTransform.LocalScale = new System.Numerics.Vector3(wheelSize, wheelSize, 1f);
        var s = getCurrentSpecialChance();
        if (middleCircleOut != null) middleCircleOut.FillAmount = 1f - s / 100f;
        if (upgradeSector != null)
        {
            upgradeSector.FillAmount = s / 100f;
            // Fills clockwise from the top: turned so it ends at the top, where the climb's piece lies.
            upgradeSector.Rect.Rotation = -(100f - Math.Min(s, 100f)) * 3.6f;
        }
        if (upgradeText != null) upgradeText.Text = s > 0f ? "Tier UP\n" + FloatExtension.Format(s) + "%" : "";
        if (s > 0f)
        {
            var next = TierColor(tier + 1);
            if (upgradeSector != null) upgradeSector.Color = next;
            if (middleCircleIn != null) middleCircleIn.Color = next;
        }
        UpdateWheel();
        randomRotateAngle = spinDuration * 600f;
        for (var i = 0; i < createdObjects.Count; i++) SceneObject.Destroy(createdObjects[i]);
        createdObjects.Clear();
        GenerateWheelSegments();
        Draw();
        if (wheelCircle != null) wheelCircle.Rotation = rest;
    }

    private void Draw()
    {
        if (pieceTemplate == null || wheelPiecesParent == null) return;
        for (var i = 0; i < wheelPieces.Count; i++)
        {
            var piece = wheelPieces[i];
            if (piece.chance == 0f) continue;
            var view = pieceTemplate.Instantiate(wheelPiecesParent.Transform);
            view.text.Text = piece.isTierUp ? "" : piece.name;
            view.icon.Sprite = piece.icon;
            view.icon.SceneObject.SetActive(!piece.isTierUp);
            // Turned clockwise about the wheel's centre, as the pieces are laid out.
            view.rect.Rotation = -piece.centerAngle;
            if (lineTemplate != null && linesParent != null)
            {
                var line = lineTemplate.Instantiate(linesParent.Transform);
                line.Rotation = -piece.rightLineAngle;
                createdObjects.Add(line.SceneObject);
            }
            createdObjects.Add(view.SceneObject);
        }
    }

    /// <summary>The colour of a rarity, clamped to the ladder.</summary>
    public Color TierColor(int t)
    {
        var data = uiData ?? Service<UiData>.Get();
        var rarity = (Rarity)Math.Clamp(t, 0, MaxTier);
        return data != null && data.itemsBackgrounds.TryGetValue(rarity, out var r) ? r.color : Color.white;
    }

    /// <summary>Tints the wheel with the current tier's colour.</summary>
    public void UpdateWheel()
    {
        if (wheelImage != null) wheelImage.Color = TierColor(tier);
    }

    /// <summary>
    /// The animated spin. Its outcome is drawn and written first; the wheel then turns to land on it, and takes no
    /// other spin until its closing sequence ends.
    /// </summary>
    public void Spin()
    {
        if (IsBusy) return;
        if (wheelPieces.Count == 0) GenerateWheelSegments();
        isSpinning = true;
        randomRotateAngle = spinDuration * 600f;
        var theta = GameRandom.Range(randomRotateAngle, randomRotateAngle + 360f);
        Settle(PieceAt(-theta));
        if (wheelCircle == null)
        {
            spinTween = Tweening.DelayedCall(spinDuration, Result);
            return;
        }
        var by = -theta - wheelCircle.Rotation;
        spinTween = TurnBy(by, spinDuration).SetEase(Ease.OutExpo).OnComplete(Result);
    }

    private Tween TurnBy(float degrees, float duration)
    {
        var circle = wheelCircle!;
        var from = 0f;
        return Tweening.Float(0f, degrees, duration, v =>
        {
            circle.Rotation += v - from;
            from = v;
        });
    }

    /// <summary>Finishes a running spin's turn at once, so its result follows now.</summary>
    public void ClickOnWheel()
    {
        if (isSpinning && spinTween is { IsActive: true }) spinTween.Kill(true);
    }

    private void Result()
    {
        spinTween = null;
        var piece = drawn;
        closing = true;
        if (piece == null || piece.isTierUp)
        {
            isSpinning = false;
            TierUpSequence();
            return;
        }
        isSpinning = false;
        reveal = Service<NewItem>.Get();
        onWheel(piece.Reward);
        if (reveal != null && reveal.IsOpened)
        {
            afterReveal = AfterReveal;
            reveal.onClose += afterReveal;
        }
        else NoTierUpSequence();
    }

    private void AfterReveal()
    {
        if (reveal != null && afterReveal != null) reveal.onClose = (reveal.onClose - afterReveal) ?? NoStep;
        afterReveal = null;
        NoTierUpSequence();
    }

    private void TierUpSequence()
    {
        var next = tier + 1;
        var seq = Tweening.Sequence();
        if (wheelCircle != null)
        {
            var by = -1.8f * getCurrentSpecialChance(Math.Min(next, MaxTier)) - Normalise(wheelCircle.Rotation);
            seq.Insert(0f, TurnBy(by, 2.5f).SetEase(Ease.InOutBack));
        }
        if (blackPanel != null) seq.Insert(0f, blackPanel.Fade(0.8f, 0.4f));
        Flights(true);
        seq.InsertCallback(2f, () =>
        {
            var c = TierColor(tier + 2);
            if (upgradeSector != null) Tint(upgradeSector, c);
            if (middleCircleIn != null) Tint(middleCircleIn, c);
            if (wheelImage != null) Tint(wheelImage, TierColor(tier + 1));
        });
        seq.InsertCallback(2.5f, () =>
        {
            if (blackPanel != null) blackPanel.Fade(0f, 0.4f);
            ActionTierUP();
        });
    }

    private static void Tint(Image image, Color to) => Tweening.To(() => image.Color, c => image.Color = c, to, 0.5f);

    /// <summary>The climb lands: the tier climbed from starts its chain again, the wheel shows the next tier.</summary>
    public void ActionTierUP()
    {
        if (tier < MaxTier) tierStats[tier].chain.Value = 0;
        tier = Math.Min(tier + 1, MaxTier);
        if (savedTier.Value != tier) savedTier.Value = tier;
        UpdateWheel();
        SetUp();
        isSpinning = false;
        closing = false;
        onWheel(null);
    }

    private void NoTierUpSequence()
    {
        var seq = Tweening.Sequence();
        if (blackPanel != null) seq.Insert(0f, blackPanel.Fade(0.8f, 0.4f));
        Flights(false);
        // The chain was raised when the spin was settled; the text counts up to it now.
        var before = tier < MaxTier ? tierStats[tier].baseChanceStat.value + tierStats[tier].growChanceStat.value * (tierStats[tier].chain.Value - 1) : 0f;
        var after = getCurrentSpecialChance();
        seq.InsertCallback(1.2f, () =>
        {
            if (upgradeText != null && tier < MaxTier)
                Tweening.Float(before, after, 1f, v => upgradeText.Text = "Tier UP\n" + FloatExtension.Format(v) + "%");
        });
        if (blackPanel != null) seq.Insert(2f, blackPanel.Fade(0f, 0.4f));
        seq.InsertCallback(2.4f, () =>
        {
            if (tier > 0 && wheelCircle != null)
            {
                Tweening.DelayedCall(1.5f, BackToCommon);
                return;
            }
            BackToCommon();
        });
    }

    // Every drawn piece's icon flies: out from the centre and back for a climb, into the centre for an item.
    private void Flights(bool outward)
    {
        if (pickerWheelTransform == null || wheelCircle == null || createdObjects.Count == 0) return;
        var last = createdObjects[^1].GetComponent<WheelSegmentView>();
        if (last == null) return;
        var direction = IconPosition(last);
        direction = direction.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(direction);
        for (var i = 1; i < createdObjects.Count; i += 2)
        {
            var view = createdObjects[i].GetComponent<WheelSegmentView>();
            if (view == null) continue;
            FlyIcon(view, direction, outward, i * 0.05f);
        }
    }

    // Where a view's icon stands in the wheel's own frame, the wheel's turn included.
    private Vector2 IconPosition(WheelSegmentView view)
    {
        // The child hangs from the view's top, the icon from the child's.
        var reach = view.rect.Size.Y + view.child.AnchoredPosition.Y + view.child.Size.Y / 2f + view.icon.Rect.AnchoredPosition.Y;
        var a = (view.rect.Rotation + wheelCircle!.Rotation) * MathF.PI / 180f;
        // Positive rotation turns counter-clockwise.
        return new Vector2(-MathF.Sin(a), MathF.Cos(a)) * reach;
    }

    private void FlyIcon(WheelSegmentView view, Vector2 direction, bool outward, float delay)
    {
        var holder = pickerWheelTransform!;
        var icon = Ui.Image(holder, "FlyingIcon", view.icon.Sprite);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Rect.SetSize(view.icon.Rect.Size);
        var home = IconPosition(view);
        var centre = Vector2.Zero;
        var seq = Tweening.Sequence();
        Vector2 far;
        if (outward)
        {
            icon.Color = TierColor(tier + 1);
            icon.Rect.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1f);
            icon.Rect.AnchoredPosition = centre;
            far = centre + direction * 550f * flightScale + GameRandom.InsideUnitCircle * 60f * flightScale;
            seq.Append(Leg(icon.Rect, centre, far, direction, 50f, 0f, 1f, 0.8f).SetEase(Ease.OutQuad));
            seq.Append(new RotationShakeTween(icon.Transform, 1f, new System.Numerics.Vector3(0f, 0f, 50f), 25, 40f));
            seq.Append(Leg(icon.Rect, far, home, direction, 40f, -0.4f, 1f, 1.1f).SetEase(Ease.InQuart));
            seq.Insert(0f, icon.Rect.ScaleTo(0.8f, 0.9f, Ease.InBack));
        }
        else
        {
            icon.Rect.AnchoredPosition = home;
            far = centre + direction * 450f * flightScale + GameRandom.InsideUnitCircle * 150f * flightScale;
            seq.Append(Leg(icon.Rect, home, far, direction, 200f, 0f, 1f, 0.6f).SetEase(Ease.OutQuad));
            seq.Append(new RotationShakeTween(icon.Transform, 0.55f, new System.Numerics.Vector3(0f, 0f, 50f), 25, 40f));
            seq.Append(Leg(icon.Rect, far, centre, direction, 80f, -0.2f, 1f, 0.6f).SetEase(Ease.InQuart));
            seq.AppendCallback(() =>
            {
                middleCircleIn?.Transform.PunchScale(new System.Numerics.Vector3(0.15f, 0.15f, 0f), 0.15f);
                upgradeSector?.Transform.PunchScale(new System.Numerics.Vector3(0.1f, 0.1f, 0f), 0.15f);
            });
            seq.Insert(0f, icon.Rect.ScaleTo(0.5f, 0.9f, Ease.InBack));
        }
        seq.AppendCallback(() => SceneObject.Destroy(icon.SceneObject));
        seq.SetDelay(delay);
    }

    // One leg of a flight: the straight way bent sideways into an arc, to the side away from the flights' line.
    private Tween Leg(RectTransform rect, Vector2 start, Vector2 end, Vector2 direction, float arc, float from, float to, float duration)
    {
        var across = new Vector2(end.Y - start.Y, -(end.X - start.X));
        across = across.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(across) * arc * flightScale;
        var b = direction * 550f * flightScale;
        // The 2D cross product of (start - A) and (B - A), A being the centre.
        if (start.X * b.Y - start.Y * b.X < 0f) across = -across;
        return new FunctionPathTween(rect, u =>
        {
            var k = Math.Clamp(u, 0f, 1f);
            var p = start + (end - start) * k + across * (1f - 4f * (0.5f - k) * (0.5f - k));
            return new System.Numerics.Vector3(p.X, p.Y, 0f);
        }, from, to, duration);
    }

    private void BackToCommon()
    {
        tier = 0;
        if (savedTier.Value != 0) savedTier.Value = 0;
        UpdateWheel();
        SetUp();
        closing = false;
        onIdle();
    }

    /// <summary>Raises the shown tier by one and nothing else.</summary>
    public void UpgradeWheel()
    {
        tier = Math.Min(tier + 1, MaxTier);
        savedTier.Value = tier;
    }

    // The bot's figures want no allocation per step: the chances of ending at each tier.
    private readonly double[] ending = new double[MaxTier + 1];

    /// <summary>The share of attempts that climb when each failed attempt adds <paramref name="grow"/> points.</summary>
    public static float calcProbDigital(float a, float g)
    {
        if (g <= 0f) return a;
        double d = 100, e = 0;
        for (var k = 1; d > 0.0001; k++)
        {
            var p = Math.Min(100.0, a + k * (double)g);
            var take = d * p / 100.0;
            d -= take;
            e += k * take / 100.0;
        }
        return (float)(100.0 / e);
    }

    /// <summary>Rarity value per spin at the bought levels: 3 to the power of the tier reached, per spin spent.</summary>
    public float calcEV()
    {
        var reach = 1.0;
        double num = 0, den = 0;
        for (var t = 0; t <= MaxTier; t++)
        {
            var q = t < MaxTier
                ? calcProbDigital(tierStats[t].baseChanceStat.value, tierStats[t].growChanceStat.value) / 100.0
                : 0.0;
            var next = reach * q;
            ending[t] = reach - next;
            num += Math.Pow(3, t) * ending[t];
            den += (t + 1) * ending[t];
            reach = next;
        }
        return (float)(num / den);
    }

    /// <summary>The same estimate with every tier at the given levels, logged tier by tier.</summary>
    public float calcEV(int levelBase, int levelGrow)
    {
        var reach = 1.0;
        double num = 0, den = 0;
        for (var t = 0; t <= MaxTier; t++)
        {
            var q = t < MaxTier ? calcProbDigital(getBaseProb(t, levelBase), getSpeedProb(t, levelGrow)) / 100.0 : 0.0;
            var next = reach * q;
            ending[t] = reach - next;
            num += Math.Pow(3, t) * ending[t] * (t == 0 ? 2.0 / 3.0 : 1.0);
            den += (t + 1) * ending[t];
            reach = next;
        }
        var ev = (float)(num / den);
        var ci = CultureInfo.InvariantCulture;
        for (var t = 0; t <= MaxTier; t++)
            Log.Info("Tier = " + t.ToString(ci) + " | Prob = " + ending[t].ToString(ci));
        Log.Info("EV = " + ev.ToString(ci));
        return ev;
    }
}
