using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;
using Resource = Kyt.Features.Utils.Resource;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A counter of one wallet resource: its icon and amount. Bound with <see cref="SetType"/> it counts from the old
/// to the new amount on every change; bound with <see cref="SetAnimateType"/> it holds the old amount while reward
/// icons fly in, then counts. A counter follows one resource at a time; rebinding, returning it to its pool and
/// destroying it all stop it following, and stop a count still running for the earlier binding. A count ends on
/// the short form the counter shows at binding, so an amount reads the same however it was reached.
/// </summary>
public class ResourceView : Behaviour, IPoolable
{
    public const float CountDuration = 1f;
    public const float CountDelay = 0.8f;

    /// <summary>The resource shown; may be preset on the template.</summary>
    public string type = "";
    public Image icon = null!;
    public Label text = null!;

    /// <summary>The resource's name, on counters that show it (the list of every resource).</summary>
    public Label? title;

    public Player.Scripts.Player? player;

    /// <summary>When set, the counter does not bind itself to its preset <see cref="type"/> when it starts.</summary>
    public bool notInit;

    private readonly Action<double, double> countUp;
    private readonly Action<double, double> delayedCountUp;
    private readonly Action<float> writeStep;
    private readonly Action writeEnd;
    private Resource? bound;
    private Action<double, double>? handler;
    // The count-up runs on every gain (every kill pays gold): one tween, played again from each new start.
    private readonly Func<float> readCountStart;
    private float countStart;
    private FloatTween? count;

    public ResourceView()
    {
        // The wallet holds doubles; the counter shows the short form, which a float carries.
        countUp = (from, to) => UpdateValue((float)from, (float)to);
        delayedCountUp = (from, to) => UpdateValueWithDelay((float)from, (float)to);
        writeStep = WriteStep;
        writeEnd = WriteEnd;
        readCountStart = () => countStart;
    }

    /// <summary>The resource this counter follows now, or null.</summary>
    public string? BoundType => bound?.type;

    public override void Start()
    {
        // A counter without a preset name waits for its owner to bind it.
        if (!notInit && type.Length > 0) SetType(type);
    }

    /// <summary>Binds to <paramref name="newType"/>, shows its amount at once and counts up on later changes.</summary>
    public void SetType(string newType)
    {
        var entry = Bind(newType, countUp);
        UpdateValue((float)entry.amount.Value);
    }

    /// <summary>Binds to <paramref name="newType"/> with the delayed count-up; the shown amount stays as it is.</summary>
    public void SetAnimateType(string newType) => Bind(newType, delayedCountUp);

    /// <summary>Shows <paramref name="value"/> at once in the short form.</summary>
    public void UpdateValue(float value) => text.SetText(FloatExtension.Format(value, TextBuilder.Shared));

    /// <summary>Counts from <paramref name="oldValue"/> to <paramref name="newValue"/> in one second.</summary>
    public void UpdateValue(float oldValue, float newValue)
    {
        // Unwatched (the bot's session changes the wallet every step), the counter shows where it stands, without a count to play.
        if (!Watching.Anybody)
        {
            UpdateValue(newValue);
            return;
        }
        countStart = oldValue;
        if (count == null)
        {
            count = new FloatTween(readCountStart, writeStep, newValue, CountDuration);
            count.SetTarget(this);
            count.OnComplete(writeEnd);
            return;
        }
        count.EndValue = newValue;
        count.Replay();
    }

    /// <summary>Shows <paramref name="oldValue"/>, then after 0.8 s of real time counts to <paramref name="newValue"/>.</summary>
    public void UpdateValueWithDelay(float oldValue, float newValue)
    {
        if (!Watching.Anybody)
        {
            UpdateValue(newValue);
            return;
        }
        UpdateValue(oldValue);
        Tweening.DelayedCall(CountDelay, () => UpdateValue(oldValue, newValue), ignoreTimeScale: true).SetTarget(this);
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        SceneObject.SetActive(false);
        Unbind();
    }

    /// <summary>Stops following the resource and drops any count still running.</summary>
    public void Unbind()
    {
        if (bound != null && handler != null) bound.amount.onValueChanged -= handler;
        bound = null;
        handler = null;
        Tweening.Kill(this);
    }

    public override void OnDestroy() => Unbind();

    private Resource Bind(string newType, Action<double, double> newHandler)
    {
        player = Service<Player.Scripts.Player>.Get()
                 ?? throw new InvalidOperationException("A resource counter needs the hero to read the wallet.");
        var wallet = player.resourcesData;
        // Looked up first: a name the wallet does not know leaves the old binding in place.
        var entry = wallet.GetResource(newType);
        Unbind();
        type = newType;
        icon.Sprite = SpriteOf(wallet, newType);
        if (title != null) title.Text = DisplayNames.Resource(newType);
        bound = entry;
        handler = newHandler;
        entry.amount.onValueChanged += newHandler;
        return entry;
    }

    // Resource names double as sprite names where the display data has no icon of its own.
    private static string SpriteOf(Resources.Source.ResourcesData wallet, string name) =>
        wallet.data.TryGetValue(name, out var display) && !string.IsNullOrEmpty(display.icon) ? display.icon : name;

    private void WriteStep(float value) => text.SetText(FloatExtension.Format(value, false));

    // The steps round, the settled amount is cut like everywhere else: 9.99M reads 9.99M whether it was just
    // counted to or read at start, never 10M.
    private void WriteEnd()
    {
        if (count != null) UpdateValue(count.EndValue);
    }
}
