using Features.UI.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Base of every screen of the game. A window has an entity with <see cref="WindowComponent"/>, is hidden after its
/// start, and opens and closes with a short fade and an overshooting scale, taking the next place on the shared
/// stacking counter <see cref="WindowSystem.sortOrder"/> when it opens. Subclasses register themselves as a service
/// in <see cref="Awake"/>, call the base <see cref="Open"/> and <see cref="Close"/>, and the base <see cref="Start"/>
/// when they have one of their own.
/// </summary>
public abstract class AWindow : Behaviour
{
    public Entity entity;

    /// <summary>One of the <see cref="Windows"/> names.</summary>
    public string type = "";

    /// <summary>What the open and close animation scales.</summary>
    public RectTransform rectTransform = null!;

    /// <summary>The running fade, or none.</summary>
    public Tween? tween;

    /// <summary>The running scale tween, or none.</summary>
    public Tween? tween2;

    /// <summary>A title that subclasses fill.</summary>
    public Label? name;

    public CanvasGroup canvasGroup = null!;

    /// <summary>Gets the stacking order when the window opens.</summary>
    public Canvas canvas = null!;

    public GraphicRaycaster? graphicRaycaster;

    /// <summary>The base switches the raycaster with the window.</summary>
    public bool withRaycaster;

    /// <summary>The root that is shown and hidden.</summary>
    public SceneObject go = null!;

    /// <summary>The scale of the open window.</summary>
    public float startSize = 2f;

    /// <summary>The scale opening starts from and closing shrinks to.</summary>
    public float finalSize = 1.8f;

    /// <summary>
    /// Canvas units at the top of the screen that a window leaves to the HUD: the level badge and experience bar
    /// (24 + 80) and a small margin, so that the tallest windows (1800 units) still open at full size on a 360 by 640
    /// phone. The strip of the resources a window trades in lies under them, above the window's
    /// panel wherever the screen is tall enough.
    /// </summary>
    public const float HudBand = 110f;

    /// <summary>What a window keeps free at the bottom edge of a short screen.</summary>
    public const float BottomMargin = 6f;

    private bool setUp;

    // Where the panel was authored to stand, before it was moved down under the HUD's band; and by how much it is
    // scaled down to fit under it on a short screen.
    private System.Numerics.Vector2? authoredPosition;
    private float fit = 1f;

    // The open and close animations, played again once they are over: a window opened and closed often (the build
    // window the hero walks in and out of) makes no new tweens. One still listed is never reused (see FadeTween).
    private Tween? fadeIn;
    private Tween? fadeOut;
    private TransformTween? scale;
    private Action? hideRoot;

    // Mirrors OpenedMarker without waiting for the world's end of update, so that two closes in one update
    // cannot both lower the counter.
    private bool opened;

    /// <summary>True from <see cref="Open"/> until <see cref="Close"/>.</summary>
    public bool IsOpened => opened;

    /// <summary>
    /// The builder's binding: the canvas group, canvas and rect of this object, and <see cref="go"/> = this object
    /// when not set otherwise.
    /// </summary>
    public virtual void Bind()
    {
        canvasGroup ??= GetComponent<CanvasGroup>()!;
        canvas ??= GetComponent<Canvas>()!;
        rectTransform ??= GetComponent<RectTransform>()!;
        graphicRaycaster ??= GetComponent<GraphicRaycaster>();
        go ??= SceneObject;
    }

    public override void Start() => SetUp();

    /// <summary>
    /// The set-up at start: the entity, then hidden. The window system runs it at once on windows it creates;
    /// the engine's start then finds it done.
    /// </summary>
    public void SetUp()
    {
        if (setUp) return;
        setUp = true;
        Bind();
        entity = World.Default.CreateEntity();
        entity.Add(new WindowComponent { window = this, type = type });
        go.SetActive(false);
        if (withRaycaster && graphicRaycaster != null)
        {
            graphicRaycaster.IgnoreReversedGraphics = false;
            graphicRaycaster.BlockingMask = 1 << Layers.UI;
        }
    }

    public virtual void Open()
    {
        go.SetActive(true);
        // The top window opened again keeps its place: counting up each time, the stack climbed for good over a
        // session (its Close gives back only one), till windows drew over what stands above them all.
        if (!opened || canvas.SortingOrder != WindowSystem.sortOrder)
        {
            WindowSystem.sortOrder++;
            canvas.SortingOrder = WindowSystem.sortOrder;
        }
        FitUnderHud();
        canvasGroup.SetActiveWithAnimation(this, true, startSize * fit, finalSize * fit, rectTransform);
        if (withRaycaster && graphicRaycaster != null) graphicRaycaster.Enabled = true;
        opened = true;
        MarkOpened(true);
    }

    public virtual void Close()
    {
        // Only a window that was open gives its place back; closing a hidden one must not shift the others.
        if (opened) WindowSystem.sortOrder = Math.Max(WindowSystem.sortOrder - 1, 0);
        canvasGroup.SetActiveWithAnimation(this, false, startSize * fit, finalSize * fit, rectTransform);
        if (withRaycaster && graphicRaycaster != null) graphicRaycaster.Enabled = false;
        opened = false;
        MarkOpened(false);
    }

    /// <summary>
    /// A centred panel stands below the HUD's band, scaled down as far as a short screen needs, so that the player
    /// still sees his level and the resources the window trades in while it is up.
    /// </summary>
    private void FitUnderHud()
    {
        var rect = rectTransform;
        var middle = new System.Numerics.Vector2(0.5f, 0.5f);
        if (rect == null || rect.AnchorMin != middle || rect.AnchorMax != middle || rect.Pivot != middle) return;
        authoredPosition ??= rect.AnchoredPosition;
        var screen = UiScreen.Size.Y;
        var height = rect.SizeDelta.Y * startSize;
        var room = screen - HudBand - BottomMargin;
        fit = height > room && height > 0f ? room / height : 1f;
        var top = (screen - height * fit) / 2f - authoredPosition.Value.Y;
        var down = MathF.Max(0f, HudBand - top);
        rect.AnchoredPosition = authoredPosition.Value - new System.Numerics.Vector2(0f, down);
    }

    /// <summary>
    /// The fade of <paramref name="group"/> to shown or hidden, playing from now; a fade out hides <see cref="go"/>
    /// at its end. The last one is played again when it is over and gone from the tween list, so it steps exactly
    /// as a new one would; otherwise (stopped only this frame, or another group) a new one is made.
    /// </summary>
    internal Tween FadeTween(CanvasGroup group, bool visible)
    {
        var kept = visible ? fadeIn : fadeOut;
        if (kept is { IsReleased: true } && ReferenceEquals(kept.Target, group)) return kept.Replay();
        var fade = group.Fade(visible ? 1f : 0f, WindowExtension.FadeDuration).SetEase(Ease.Linear);
        if (visible) return fadeIn = fade;
        return fadeOut = fade.OnComplete(hideRoot ??= () => go.SetActive(false));
    }

    /// <summary>The scale of <paramref name="rect"/> to <paramref name="size"/>, playing from now, kept as the fades are.</summary>
    internal Tween ScaleTween(RectTransform rect, float size)
    {
        if (scale is { IsReleased: true } && ReferenceEquals(scale.Target, rect.Transform))
        {
            scale.EndValue = new System.Numerics.Vector3(size);
            return scale.Replay();
        }
        var made = rect.ScaleTo(size, WindowExtension.ScaleDuration, Ease.OutBack);
        scale = made as TransformTween;
        return made;
    }

    /// <summary>Sets or removes <see cref="OpenedMarker"/> and the open flag (for windows with their own animation).</summary>
    protected void MarkOpened(bool value)
    {
        opened = value;
        if (!entity.IsAlive) return;
        if (value) entity.Add<OpenedMarker>();
        else entity.Remove<OpenedMarker>();
    }
}
