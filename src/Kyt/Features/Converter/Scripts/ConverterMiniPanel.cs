/*
 * Slides an exchange for one entry over the current window and back out. Awake registers the panel
 * as a service and wires its buttons; Open then fills the exchange view, sizes the panel by the
 * number of sources and tweens it up, and Close reverses that. The isOpened flag keeps a repeated
 * call from starting a second tween.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Converter.Scripts;

/// <summary>The exchange for one target, sliding up over the screen that opened it; an exchange closes it.</summary>
public class ConverterMiniPanel : Behaviour
{
    public GraphicRaycaster? graphicRaycaster;

    /// <summary>The sliding panel.</summary>
    public RectTransform root = null!;

    public Button close = null!;
    public CanvasGroup CGBackPanel = null!;
    public ExchangeView exchangeView = null!;
    public bool isOpened;
    public Tween? openTween;
    public Tween? closeTween;

    public override void Awake()
    {
        Service<ConverterMiniPanel>.Set(this);
        exchangeView.Setup();
        close.OnClick.AddListener(Close);
        // Added after Setup has hooked up the payment on the same button, so one tap both
        // exchanges and closes.
        exchangeView.exchange.OnClick.AddListener(Close);
    }

    public void Open(ConvertItem item, float yPos)
    {
        if (graphicRaycaster != null) graphicRaycaster.Enabled = true;
        // Over the window that opened it, without taking a place on the windows' stack.
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = Kyt.Features.UI.Systems.WindowSystem.sortOrder + 1;
        exchangeView.SetTarget(item);
        var height = item.sources.Count <= 1 ? ExchangeView.Height : ExchangeView.HeightWithSources;
        root.SizeDelta = new System.Numerics.Vector2(root.SizeDelta.X, height);
        // Opening an already open panel swaps the target and height but leaves its position alone.
        // Otherwise a closing tween still running is killed first, since both would write the same
        // Y.
        if (!isOpened)
        {
            closeTween?.Kill();
            // With one source the height is 240: a yPos of 100 slides the panel to 340, and a yPos
            // of 0 or less to 2 * 240 + 10 = 490.
            var to = yPos > 0f ? height + yPos : 2f * height + 10f;
            openTween = Tweening.To(() => root.AnchoredPosition.Y, SetY, to, 0.5f).SetEase(Ease.OutBack);
            CGBackPanel.SetActive(true);
        }
        isOpened = true;
    }

    public void Close()
    {
        if (graphicRaycaster != null) graphicRaycaster.Enabled = false;
        if (isOpened)
        {
            openTween?.Kill();
            closeTween = Tweening.To(() => root.AnchoredPosition.Y, SetY, 0f, 0.5f).SetEase(Ease.InBack);
            CGBackPanel.SetActive(false);
        }
        isOpened = false;
    }

    private void SetY(float y) => root.AnchoredPosition = new System.Numerics.Vector2(root.AnchoredPosition.X, y);
}
