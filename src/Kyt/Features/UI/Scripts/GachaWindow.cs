using System.Collections;
using System.Numerics;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The draw reveal: a highlight runs round the cards, slowing down, and stops on the won card, which then comes
/// forward; the closing button takes the reward and closes the window.
/// </summary>
public class GachaWindow : AWindow
{
    public const float StepMilliseconds = 50f;

    public List<GachaCard> cards = new();
    public SceneObject cardsRoot = null!;
    public GachaCard winCard = null!;
    public RectTransform center = null!;
    public RectTransform rays = null!;
    public CanvasGroup text = null!;
    public Button complete = null!;

    /// <summary>Steps the highlight made in the last reveal, for those who watch it.</summary>
    public int stepsTaken;

    private Tween? turning;
    private Routine? highlight;
    private TaskCompletionSource? shown;

    public override void Awake() => Service<GachaWindow>.Set(this);

    /// <summary>Steps of the highlight for outcome <paramref name="value"/> among <paramref name="n"/> cards; the last lands on the outcome.</summary>
    public static int Steps(int value, int n) => value + n * n + 1;

    /// <summary>Runs the reveal for the outcome at <paramref name="value"/>; done when the won card is shown.</summary>
    public Task ShowGacha(int value, IReadOnlyList<string> labels, Action onGetReward)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(onGetReward);
        if (value < 0 || value >= cards.Count || labels.Count < cards.Count)
            throw new ArgumentOutOfRangeException(nameof(value), value, "No card shows this outcome.");
        var icon = RichSprite(ResourceNames.LUCKY_COIN);
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].amount.SetText(labels[i]);
            cards[i].icon.SetText(icon);
            cards[i].border.SetActive(false);
        }
        winCard.amount.SetText(labels[value]);
        winCard.icon.SetText(icon);
        winCard.border.SetActive(false);
        text.Alpha = 0f;
        text.Interactable = false;
        text.BlocksRaycasts = false;
        complete.OnClick.RemoveAllListeners();
        complete.OnClick.AddListener(() =>
        {
            onGetReward();
            Close();
            turning?.Kill();
        });
        complete.Interactable = false;
        turning?.Kill();
        rays.Transform.LocalEulerAngles = Vector3.Zero;
        turning = rays.Transform.TweenRotateBy(new Vector3(0f, 0f, 360f), 5f).SetEase(Ease.Linear).SetLoops(-1);
        winCard.SceneObject.SetActive(false);
        winCard.Transform.LocalScale = Vector3.One;
        cardsRoot.SetActive(true);
        if (!IsOpened) Open();
        // A reveal cut short by the next one still counts as shown: its draw is paid and granted.
        shown?.TrySetResult();
        shown = new TaskCompletionSource();
        StopRoutine(highlight);
        highlight = StartRoutine(Highlight(value));
        return shown.Task;
    }

    private IEnumerator Highlight(int value)
    {
        var n = cards.Count;
        var steps = Steps(value, n);
        stepsTaken = 0;
        for (var i = 0; i < steps; i++)
        {
            var card = cards[i % n];
            card.border.SetActive(true);
            stepsTaken = i + 1;
            if (i == steps - 1) break;
            yield return new WaitForSeconds(StepMilliseconds * (i + 1) / 1000f);
            card.border.SetActive(false);
            yield return new WaitForSeconds(StepMilliseconds * (i + 1) / 1000f);
        }
        Reveal(value);
    }

    private void Reveal(int value)
    {
        winCard.rect.Position = cards[value].rect.Position;
        winCard.SceneObject.SetActive(true);
        cardsRoot.SetActive(false);
        winCard.Transform.TweenScale(1.1f, 0.5f);
        winCard.rect.MoveTo(center.Position, 0.5f);
        text.Fade(1f, 0.5f);
        // The closing button lives in the text, which takes taps again now that it shows.
        text.Interactable = true;
        text.BlocksRaycasts = true;
        complete.Interactable = true;
        shown?.TrySetResult();
    }

    public override void Close()
    {
        base.Close();
        turning?.Kill();
    }

    private static string RichSprite(string name) => "<sprite=\"" + name + "\" index=0>";
}
