using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Store.Scripts;

/// <summary>
/// The HUD button of the running offer: its icon and the time to its end; a tap opens the store at its top, where
/// the offers are. With several offers running it shows the last one started and, when that one ends, another.
/// It steps aside while something on the field wants its corner (an arena battle) and comes back after.
/// </summary>
public class StarterpackButton : Behaviour, IDiffProcessable
{
    public Button button = null!;
    public Image icon = null!;
    public Label text = null!;
    public SceneObject? root;
    public SpecialProduct? product;
    public Entity clock;

    /// <summary>The offers handed to the button that are still running, oldest first.</summary>
    public readonly List<SpecialProduct> running = new();

    private SceneObject Root => root ?? SceneObject;

    private bool steppedAside;

    public bool IsShown => Root.ActiveSelf;

    public override void Awake()
    {
        Service<StarterpackButton>.Set(this);
        Root.SetActive(false);
    }

    public void Init(SpecialProduct offer)
    {
        running.Remove(offer);
        running.Add(offer);
        Show(offer);
    }

    /// <summary>Hides the button while <paramref name="aside"/>, keeping its offer; shows it again after, if it still has one.</summary>
    public void StepAside(bool aside)
    {
        if (steppedAside == aside) return;
        steppedAside = aside;
        Root.SetActive(!aside && product != null);
    }

    private void Show(SpecialProduct offer)
    {
        Root.SetActive(!steppedAside);
        product = offer;
        icon.Sprite = offer.icon;
        text.Text = "";
        if (!clock.IsAlive)
        {
            clock = World.Default.CreateEntity();
            clock.Add(new DiffProcessableComponent { diffProcessable = this });
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OpenStore);
        // Shown with its time at once, not from the clock's next tick.
        Process(SpecialProduct.Now);
    }

    private static void OpenStore() => Service<StoreWindow>.Get()?.Open(0f);

    /// <summary>The time to the end of the offer's period; none for an offer without an end.</summary>
    public void Process(long totalSeconds)
    {
        if (product == null) return;
        var end = product.EndTime;
        if (end == 0)
        {
            if (text.Text.Length != 0) text.Text = "";
            return;
        }
        text.SetText(LongExtension.BuildingString(Math.Max(end, totalSeconds), 0, totalSeconds));
    }

    /// <summary>An offer ended or was bought: the button hides with its own offer, or turns to another running one.</summary>
    public void Expire(SpecialProduct offer)
    {
        running.Remove(offer);
        if (!ReferenceEquals(product, offer)) return;
        product = null;
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (!running[i].IsActive) continue;
            Show(running[i]);
            return;
        }
        Root.SetActive(false);
        if (clock.IsAlive) clock.Destroy();
        clock = default;
    }
}
