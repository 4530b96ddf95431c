/*
 * Shows one aura statue at a time and runs its purchases and rolls. Open binds the buttons to the
 * given statue, fills pooled rows from its auras and attaches the component through which Process
 * updates the timer; Close returns the rows and detaches it. A paid roll goes from Roll to Play,
 * which draws the candidates and gives the hero the aura at once. Highlight, Finish and FlyCopy
 * then only animate that settled result, and UpdateCurrentAura shows it at the end. The slot list,
 * the lit sequence and the lit index are shared by these steps.
 */
using System.Numerics;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Statue.Scripts;

/// <summary>
/// The screen of an aura statue: the unlock, the coal exchange for its coin, one row per aura with its level, the
/// three rolls with their sixteen candidates, and the aura now on the hero with the time left in its period.
/// </summary>
public partial class StatueWindow : AWindow, IDiffProcessable
{
    /// <summary>
    /// RarityOffset lays these out as four rows of four, and the sequence draws indexes below this
    /// number, so gatchaItems needs at least this many slots.
    /// </summary>
    public const int SlotCount = 16;
    /// <summary>
    /// Twenty steps over HighlightSeconds average 0.2 seconds each.
    /// </summary>
    public const int SequenceLength = 20;
    public const float HighlightSeconds = 4f;
    public const float HoldSeconds = 0.3f;
    public const float FadeSeconds = 0.8f;
    public const string SlotName = "Slot";

    /// <summary>Rarity colours 0 to 5.</summary>
    public static readonly string[] colors = ["#999999", "#119911", "#5599FF", "#AA22FF", "#EE7711", "#DD3311"];

    /// <summary>
    /// Static initialisers run in textual order, so this field must stay below colors, which Parse
    /// reads.
    /// </summary>
    private static readonly Color[] Parsed = Parse();
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public Template<UpgradableAuraStatueView> auraView = null!;
    public Transform root = null!;
    public ButtonWithCostWidget exchangeStatueCoinButton = null!;
    public ButtonWithCostWidget rollButton = null!;
    public ButtonWithCostWidget rollButtonBy1 = null!;
    public ButtonWithCostWidget rollButtonBy2 = null!;
    public ButtonWithCostWidget unlockButton = null!;
    public Label exchangeText = null!;
    public SceneObject lockedState = null!;
    public SceneObject unlockedState = null!;
    public Image image = null!;
    public Image backImage = null!;
    public Label currentStatLevel = null!;
    public Label currentStatDescription = null!;
    public Label timerText = null!;
    public Pool<UpgradableAuraStatueView> viewPool = null!;
    public readonly List<UpgradableAuraStatueView> views = new();
    public Statue? statue;
    public Player.Scripts.Player? player;

    /// <summary>The sixteen candidate slots; its parent is the roll overlay.</summary>
    public SceneObject gatchaPanel = null!;

    public string emptySprite = "";
    public SceneObject nameText = null!;
    public SceneObject emptyText = null!;
    public SceneObject timerObj = null!;
    public readonly List<GatchaItemData> gatchaItems = new();

    /// <summary>The slots the last roll lit, in order; the last one is the aura it gave.</summary>
    public readonly int[] sequence = new int[SequenceLength];

    /// <summary>
    /// Index of the slot whose outline is on, or -1 before the first step of a roll.
    /// </summary>
    private int lit = -1;
    private RectTransform? flyingCopy;
    /// <summary>
    /// The overlay's alpha before its fade, put back once the overlay is hidden.
    /// </summary>
    private float overlayAlpha = 1f;

    private static Color[] Parse()
    {
        var parsed = new Color[colors.Length];
        for (var i = 0; i < colors.Length; i++) ColorUtility.TryParseHtmlString(colors[i], out parsed[i]);
        return parsed;
    }

    /// <summary>The colour of the rarity that <paramref name="level"/> has at the aura's level.</summary>
    public static Color CalcColor(int level, Statue.AuraStatData aura) =>
        Parsed[Statue.AuraStatData.GetRariryFromLevel(level, aura.auraLevel.level.Value)];

    /// <summary>The rarity offset of slot <paramref name="i"/>: four rows of four, each row one step lower.</summary>
    public static int RarityOffset(int i) => Math.Min(i % 4, 3 - i / 4);

    public override void Awake()
    {
        // Statues look the window up through this service, in their Start and again when the hero
        // enters or leaves their zone.
        Service<StatueWindow>.Set(this);
        viewPool = new Pool<UpgradableAuraStatueView>(auraView);
    }

    public override void Start()
    {
        base.Start();
        player = Service<Player.Scripts.Player>.Get();
        CollectSlots();
    }

    /// <summary>
    /// Rebuilds the slot list from the images named SlotName under the panel. The order in which
    /// they are found becomes the slot index, and so decides which rarity offset each slot gets.
    /// </summary>
    private void CollectSlots()
    {
        gatchaItems.Clear();
        var images = new List<Image>();
        gatchaPanel.GetComponentsInChildren(images, true);
        foreach (var slot in images)
        {
            if (slot.SceneObject.Name != SlotName) continue;
            var item = new GatchaItemData { backGround = slot };
            for (var i = 0; i < slot.Transform.ChildCount; i++)
            {
                var child = slot.Transform.GetChild(i).SceneObject;
                // The first match wins, and an Icon child counts only while active. The outline is
                // taken even when inactive, because the roll itself switches it on and off.
                if (item.icon == null && child.Name == "Icon" && child.ActiveSelf && child.GetComponent<Image>() is { } icon) item.icon = icon;
                if (item.outline == null && child.Name == "Outline" && child.GetComponent<Image>() is { } outline) item.outline = outline;
                if (item.levelText == null && child.GetComponent<Label>() is { } text) item.levelText = text;
            }
            gatchaItems.Add(item);
        }
    }

    public void Open(Statue statue)
    {
        // Returns the rows of the statue shown before, in case the window is opened again without
        // a Close between.
        CleanView();
        // The check keeps a repeated Open from adding the component twice; Close removes it.
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>()) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        this.statue = statue;
        exchangeText.Text = "Buy " + FloatExtension.GetString(statue.resourceType) + " 1";
        BindButtons(statue);
        lockedState.SetActive(!statue.isUnlocked.Value);
        unlockedState.SetActive(statue.isUnlocked.Value);
        foreach (var aura in statue.auras)
        {
            var row = viewPool.Get(root);
            row.Init(aura);
            views.Add(row);
        }
        LayoutRebuild.Of(root);
        // The panel is filled before the base Open call shows the window.
        UpdateCurrentAura();
        Open();
        if (statue.isUnlocked.Value) ShowCoins(statue);
    }

    private void BindButtons(Statue shown)
    {
        // The last argument is the lowest rarity of the roll. Slot offsets run from 0 to 3, so the
        // plain roll offers rarities 0 to 3, this one 1 to 4 and the next 2 to 5, the last entry
        // of the rarity tables and of colors.
        rollButtonBy1.Init(() => Roll(shown.specialRollChain1, 1), shown.specialRollChain1.GetCost);
        rollButtonBy2.Init(() => Roll(shown.specialRollChain2, 2), shown.specialRollChain2.GetCost);
        rollButton.Init(() => Roll(shown.rollChain, 0), shown.rollChain.GetCost);
        unlockButton.Init(Unlock, () => shown.unlockCost);
        exchangeStatueCoinButton.Init(Exchange, shown.coinChain.GetCost);
    }

    // Each button re-reads only its own price after its click; a purchase here changes what the others can afford.
    private void RefreshButtons()
    {
        if (statue != null) BindButtons(statue);
        for (var i = 0; i < views.Count; i++) views[i].RefreshView();
    }

    private static void ShowCoins(Statue statue) =>
        Service<ResourcePanel>.Get()?.ShowResource([statue.resourceType, ResourceNames.RIVER_COIN, ResourceNames.OCEAN_COIN]);

    /// <summary>
    /// The statue field keeps its value, so a roll still animating can finish and fill the panel of
    /// the right statue.
    /// </summary>
    public override void Close()
    {
        base.Close();
        CleanView();
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
        Service<ResourcePanel>.Get()?.Close();
    }

    public void Process(long totalSeconds)
    {
        // No statue is set until the first Open.
        if (statue == null) return;
        timerText.SetText(LongExtension.CooldownString(statue.lastRefresh.Value, statue.refreshFrequency, totalSeconds, 3));
    }

    public void Unlock()
    {
        if (statue == null) return;
        var wallet = Wallet;
        if (wallet == null) return;
        // The callback works on the statue being paid for, whatever the field holds by the time it
        // runs.
        var shown = statue;
        wallet.TryBuy(shown.unlockCost, () =>
        {
            shown.isUnlocked.Value = true;
            lockedState.SetActive(false);
            unlockedState.SetActive(true);
            ShowCoins(shown);
            RefreshButtons();
        }, false, false);
    }

    public void Exchange()
    {
        statue?.Exchange();
        RefreshButtons();
    }

    public void CleanView()
    {
        foreach (var row in views) viewPool.Reclaim(row);
        // Without the clear, a Close followed by an Open would hand the same rows to the pool
        // twice.
        views.Clear();
    }

    /// <summary>
    /// The player is looked up on first need and then kept; the wallet is null while no player is
    /// published.
    /// </summary>
    private Resources.Source.ResourcesData? Wallet =>
        (player ??= Service<Player.Scripts.Player>.Get())?.resourcesData;

    /// <summary>
    /// A roll, only once its price is paid: the sixteen candidates, the highlight running over them, and the last
    /// lit one's aura on the hero at once; the panel of the current aura follows when its copy has flown there.
    /// </summary>
    public void Roll(Boughtable boughtable, int rarityRoll)
    {
        var shown = statue;
        // A locked statue stops here, before anything is paid.
        if (shown == null || !shown.isUnlocked.Value) return;
        shown.Roll(boughtable, () => Play(shown, rarityRoll));
        RefreshButtons();
    }

    private void Play(Statue shown, int rarityRoll)
    {
        // Looks for the slots again if Start found too few of them.
        if (gatchaItems.Count < SlotCount) CollectSlots();
        var overlay = gatchaPanel.Transform.Parent?.SceneObject;
        overlay?.SetActive(true);
        gatchaPanel.SetActive(true);
        for (var i = 0; i < SlotCount && i < gatchaItems.Count; i++)
        {
            // The offset is the lower of the column and 3 minus the row: slot 3 gets min(3, 3) =
            // 3, slot 7 gets min(3, 2) = 2, and slots 12 to 15 get 0.
            var (level, aura) = shown.RollStat(rarityRoll + RarityOffset(i));
            var slot = gatchaItems[i];
            slot.statRolledLevel = level;
            slot.aura = aura;
            if (slot.icon != null) slot.icon.Sprite = StatIcon(aura);
            // The colour is found back from the level. At aura level 10, rarity 3 gives 8 + 2 × 10
            // = 28, and the search passes 10, 14 and 19 before it meets 28 at index 3.
            slot.backGround.Color = CalcColor(level, aura);
            if (slot.levelText != null) slot.levelText.Text = "Lvl " + level;
            slot.outline?.SceneObject.SetActive(false);
        }
        sequence[0] = GameRandom.Range(0, SlotCount);
        for (var i = 1; i < SequenceLength; i++)
        {
            int next;
            // Neighbouring steps must differ, because Highlight ignores a step that lands on the
            // slot already lit.
            do next = GameRandom.Range(0, SlotCount);
            while (next == sequence[i - 1]);
            sequence[i] = next;
        }
        lit = -1;
        var chosen = gatchaItems[sequence[SequenceLength - 1]];
        // The aura is applied before the animation starts, so the result does not depend on the
        // animation finishing. IndexOf works because RollStat returns the very object held in the
        // statue's list, and ApplyAura stores that index.
        shown.ApplyAura(shown.auras.IndexOf(chosen.aura!), chosen.statRolledLevel);
        // Ending at 0.999 gives (int)(0.999 × 20) = 19, the last step, which is the chosen slot.
        Tweening.Float(0f, 0.999f, HighlightSeconds, Highlight)
            .OnComplete(() => Tweening.DelayedCall(HoldSeconds, () => Finish(chosen)));
    }

    private void Highlight(float value)
    {
        // Turns progress into a step: 0.5 gives step 10. The clamp keeps the index inside the
        // sequence if the tween goes beyond its range.
        var slotIndex = sequence[Math.Clamp((int)(value * SequenceLength), 0, SequenceLength - 1)];
        if (slotIndex == lit) return;
        if (lit >= 0) gatchaItems[lit].outline?.SceneObject.SetActive(false);
        var slot = gatchaItems[slotIndex];
        slot.outline?.SceneObject.SetActive(true);
        slot.backGround.KillTweens();
        slot.backGround.Transform.RewindTweens();
        slot.backGround.Transform.PunchScale(new Vector3(0.2f), 0.3f, 0, 0f);
        lit = slotIndex;
    }

    private void Finish(GatchaItemData chosen)
    {
        chosen.outline?.SceneObject.SetActive(false);
        gatchaPanel.SetActive(false);
        if (gatchaPanel.Transform.Parent?.SceneObject is { } overlayObject)
        {
            if (overlayObject.GetComponent<Image>() is { } overlay)
            {
                overlayAlpha = overlay.Color.a;
                // The overlay stays active until it has faded, then gets its alpha back while
                // hidden; otherwise the next roll would open with it transparent.
                overlay.Fade(0f, FadeSeconds).SetEase(Ease.Linear).OnComplete(() =>
                {
                    overlayObject.SetActive(false);
                    overlay.Color = overlay.Color with { a = overlayAlpha };
                });
            }
            else overlayObject.SetActive(false);
        }
        // Runs alongside the overlay's fade, not after it.
        FlyCopy(chosen);
    }

    // The chosen slot flies down and over into the current aura's frame, shrinking and wobbling on its way.
    private void FlyCopy(GatchaItemData chosen)
    {
        var from = chosen.backGround.Rect;
        // A separate image under the window's own rect does the flying, since the slot has just
        // been hidden with its panel.
        var copy = Ui.Image(rectTransform, "FlyingAura", chosen.backGround.Sprite, chosen.backGround.Color);
        copy.RaycastTarget = false;
        copy.Rect.SetSize(from.Size);
        copy.Rect.Position = from.Position;
        if (chosen.icon != null)
        {
            var icon = Ui.Image(copy, "Icon", chosen.icon.Sprite);
            icon.Rect.Stretch(10f, 10f, 10f, 10f);
            icon.RaycastTarget = false;
        }
        flyingCopy = copy.Rect;
        var start = from.Position;
        var end = backImage.Rect.Position;
        Span<Vector3> points = [new Vector3(start.X, start.Y - 200f, 0f), new Vector3(end.X, end.Y, 0f)];
        copy.Rect.TweenPath(points, FadeSeconds, 10).SetEase(Ease.InBack).OnComplete(() =>
        {
            SceneObject.Destroy(copy.SceneObject);
            // A later roll may have put its own copy in the field, so only this copy's entry is
            // cleared.
            if (flyingCopy == copy.Rect) flyingCopy = null;
            // Only now does the panel show the new aura, although the hero has had it since Play.
            UpdateCurrentAura();
            backImage.Transform.PunchScale(new Vector3(0.3f), 0.25f, 1, 0f);
        });
        // Slightly shorter than the flight, so the copy reaches its small size before it lands.
        copy.Transform.TweenScale(0.3f, 0.75f).SetEase(Ease.InBack);
        // A rotation shake about the view axis, fading out.
        var turn = copy.Rect;
        Tweening.Float(0f, 1f, 0.4f, t =>
        {
            // The copy can be destroyed while this tween is still running.
            if (!turn.IsAlive) return;
            // The sine makes 12.5 swings while the second factor shrinks them to nothing. At t =
            // 0.5 the swing is 1 × 0.5, which turns the copy by 25 before the random factor.
            var swing = MathF.Sin(t * 25f * MathF.PI) * (1f - t);
            turn.Rotation = 50f * swing * (1f + 0.4f * (GameRandom.Value - 0.5f));
        }).SetEase(Ease.Linear);
    }

    private static string StatIcon(Statue.AuraStatData aura)
    {
        var catalogue = Service<Stats.Scripts.Stats>.Get()?.statsData;
        // The aura's own icon stands in when no catalogue is published or it lacks the stat.
        return catalogue != null && catalogue.TryGetValue(aura.template.statType, out var data) ? data.icon : aura.icon;
    }

    /// <summary>The panel of the aura now on the hero, or of none.</summary>
    public void UpdateCurrentAura()
    {
        var aura = statue?.currentAura;
        var stat = statue?.currentStat;
        // Both are null when no statue has been opened or its period has ended the aura.
        if (aura == null || stat == null)
        {
            image.Sprite = emptySprite;
            backImage.Color = Grey;
            currentStatLevel.Text = "";
            currentStatDescription.Text = "";
            currentStatDescription.Color = Grey;
            nameText.SetActive(false);
            timerObj.SetActive(false);
            emptyText.SetActive(true);
        }
        else
        {
            image.Sprite = StatIcon(aura);
            var colour = CalcColor(stat.level.Value, aura);
            backImage.Color = colour;
            currentStatDescription.Color = colour;
            currentStatLevel.Text = "Lvl " + stat.level.Value;
            currentStatDescription.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}",
                stat.statType, FloatExtension.Format(stat.value));
            nameText.SetActive(true);
            timerObj.SetActive(true);
            emptyText.SetActive(false);
        }
        // ApplyAura leaves the statue's effects alone, so this call brings them into line with the
        // panel, after a roll as well as on opening.
        statue?.UpdateParticles();
    }
}
