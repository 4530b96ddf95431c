using System.Numerics;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The reveal of a paid medal draw: three reels that stop left to right on three candidates; the player taps one
/// and closes the window to collect its level. A draw whose three candidates share a stat pays "SugarPoint" too.
/// </summary>
public class NewMedal : AWindow
{
    public const int Reels = 3;

    /// <summary>How long the first reel spins; each next one a second longer.</summary>
    public const float FirstSpin = 1.5f;

    public Image? background;
    public Transform? rays;
    public Label? textStat;
    public SceneObject textCollect = null!;
    public Button closeBtn = null!;
    public ParticleSystem? vfx;
    public MedalsWindow? medalsWindow;
    public int counterIcons;
    public IconSpin[] icons = new IconSpin[Reels];
    public int currentChoose;
    public bool isIdentical;

    private readonly Medal[] candidates = new Medal[Reels];
    private bool bound;

    /// <summary>One reel: two icons that scroll, its texts, its button and the cover that dims it.</summary>
    public class IconSpin
    {
        public Image iconTop = null!;
        public Image iconDown = null!;
        public Image background = null!;
        public Label name = null!;
        public Label statText = null!;
        public Button btn = null!;
        public SceneObject blackPanel = null!;
        public Medal? medal;
    }

    public override void Awake() => Service<NewMedal>.Set(this);

    public override void Start()
    {
        base.Start();
        medalsWindow = Service<MedalsWindow>.Get();
        BindButtons();
    }

    private void BindButtons()
    {
        if (bound) return;
        bound = true;
        for (var i = 0; i < icons.Length; i++)
        {
            var slot = i;
            icons[i].btn.OnClick.AddListener(() => Choose(slot));
        }
        closeBtn.OnClick.AddListener(Close);
    }

    /// <summary>A new draw: three candidates picked, kept as the paid draw, spun, and counted on the spin counter.</summary>
    public void Open(List<Medal> medals)
    {
        medalsWindow ??= Service<MedalsWindow>.Get();
        var picks = new int[Reels];
        for (var a = 0; a < Reels; a++) picks[a] = Pick(medals);
        for (var a = 0; a < Reels; a++) candidates[a] = medals[picks[a]];
        medalsWindow?.SavePending(medals[0].medalType, candidates);
        Present(medals, picks);
        if (medalsWindow != null) medalsWindow.spinCounter.Value++;
        medalsWindow?.UpdateView();
    }

    /// <summary>A draw paid in an earlier run, shown again on the same candidates; its spin was counted then.</summary>
    public void Reopen(List<Medal> medals, int[] picks) => Present(medals, picks);

    public void Choose(int slot)
    {
        for (var a = 0; a < icons.Length; a++) icons[a].blackPanel.SetActive(a != slot);
        textCollect.SetActive(true);
        closeBtn.Interactable = true;
        currentChoose = slot;
    }

    /// <summary>Collects the picked medal's level and ends the reveal.</summary>
    public override void Close()
    {
        // Modal until a reel is picked: nothing closes it before, so a paid draw is never dropped.
        if (!IsOpened || !closeBtn.Interactable) return;
        var picked = icons[currentChoose].medal;
        picked?.AddLevel();
        medalsWindow?.ClearPending();
        base.Close();
        if (rays != null) Tweening.Kill(rays);
        if (isIdentical) medalsWindow?.CollectSugar();
        medalsWindow?.UpdateView();
    }

    /// <summary>Spins a reel to a random medal that can still level.</summary>
    public void SpinRandom(IconSpin reel, float duration, List<Medal> medals) => Spin(reel, duration, medals, Pick(medals));

    public void PlayVFX()
    {
        if (vfx == null) return;
        var effect = vfx;
        Tweening.DelayedCall(0.5f, effect.Play, ignoreTimeScale: true);
    }

    // t from 2n to 3n - 1: every index once, so the reel turns at least twice before it lands.
    private static int Pick(List<Medal> medals)
    {
        var n = medals.Count;
        int index;
        do index = GameRandom.Range(2 * n, 3 * n) % n;
        while (!medals[index].CanUpgrade());
        return index;
    }

    private void Present(List<Medal> medals, int[] picks)
    {
        SetUp();
        BindButtons();
        medalsWindow ??= Service<MedalsWindow>.Get();
        counterIcons = 0;
        for (var a = 0; a < Reels; a++)
        {
            candidates[a] = medals[picks[a]];
            icons[a].blackPanel.SetActive(true);
            icons[a].btn.Interactable = false;
        }
        textCollect.SetActive(false);
        closeBtn.Interactable = false;
        base.Open();
        for (var a = 0; a < Reels; a++) Spin(icons[a], FirstSpin + a, medals, picks[a]);
        isIdentical = true;
        for (var a = 0; a < Reels - 1; a++)
            if (candidates[a].StatType != candidates[a + 1].StatType) isIdentical = false;
        if (isIdentical) PlayVFX();
    }

    private void Spin(IconSpin reel, float duration, List<Medal> medals, int index)
    {
        var n = medals.Count;
        var t = 2 * n + index;
        var top = reel.iconTop.Rect;
        var down = reel.iconDown.Rect;
        var topAt = top.AnchoredPosition;
        var downAt = down.AnchoredPosition;
        var h = top.Size.Y;
        var colors = Service<MedalsWindow>.Get()?.data;
        if (colors != null) reel.background.Color = colors.Color(medals[index].medalType);
        reel.medal = medals[index];
        var shownK = -1;
        void Step(float x)
        {
            var k = (int)MathF.Floor(x);
            var offset = (x - k) * h;
            top.AnchoredPosition = topAt - new Vector2(0f, offset);
            down.AnchoredPosition = downAt - new Vector2(0f, offset);
            if (k == shownK) return;
            shownK = k;
            var shown = medals[((k % n) + n) % n];
            reel.iconTop.Sprite = medals[(((k + 1) % n) + n) % n].icon;
            reel.iconDown.Sprite = shown.icon;
            reel.name.Text = shown.StatName();
            reel.statText.Text = shown.GetDescription(shown.level.Value, shown.level.Value + 1);
        }
        Step(0f);
        Tweening.Float(0f, t, duration, Step).SetEase(Ease.OutBack).SetTarget(reel.btn).OnComplete(() =>
        {
            Step(t);
            top.AnchoredPosition = topAt;
            down.AnchoredPosition = downAt;
            Stopped(reel);
        });
    }

    private void Stopped(IconSpin reel)
    {
        reel.btn.Interactable = false;
        counterIcons++;
        if (counterIcons <= Reels - 1) return;
        foreach (var icon in icons)
        {
            icon.blackPanel.SetActive(true);
            icon.btn.Interactable = true;
        }
        counterIcons = 0;
    }
}
