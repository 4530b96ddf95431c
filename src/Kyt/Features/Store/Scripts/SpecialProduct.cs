using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Newtonsoft.Json;

namespace Kyt.Features.Store.Scripts;

/// <summary>
/// A timed offer: it waits for its condition, then runs until the end of the aligned period of <see cref="duration"/>
/// seconds in which it started, and is bought or expires once per save.
/// </summary>
[Serializable]
public class SpecialProduct : StoreProduct, IDiffProcessable
{
    public ACondition startingCondition = null!;

    /// <summary>The length of the aligned period in which the offer runs; 0 never ends.</summary>
    public long duration;

    /// <summary>An offer that is running at start-up shows its pop-up again.</summary>
    public bool showAtStartUp;

    [JsonIgnore] [NonSerialized] public Template<OfferWindow>? offerWindow;
    [JsonIgnore] [NonSerialized] public Template<SpecialOfferView>? specialOfferView;
    [JsonIgnore] [NonSerialized] public SavableLong startedTime = null!;
    [JsonIgnore] [NonSerialized] public SavableInt stateSave = null!;
    [JsonIgnore] [NonSerialized] public SpecialOfferState state;
    [JsonIgnore] [NonSerialized] public StoreWindow? storeWindow;
    [JsonIgnore] [NonSerialized] public SpecialOfferView? currentView;
    [JsonIgnore] [NonSerialized] public StarterpackButton? starterPackButton;
    [JsonIgnore] [NonSerialized] public Entity clock;

    public bool IsActive => state == SpecialOfferState.Active;

    /// <summary>The game's now, also before the clock's first tick of a launch.</summary>
    public static long Now => FloatExtension.TotalSeconds(Platform.Core.GameClock.UtcNow, true);

    /// <summary>The second the offer ends: the end of the period it started in; 0 for an offer without an end.</summary>
    public long EndTime => duration <= 0 ? 0 : duration * (startedTime.Value / duration + 1);

    public void Initialize(StoreWindow window)
    {
        storeWindow = window;
        stateSave = new SavableInt(productName + "stateSave", 0, true);
        startedTime = new SavableLong(productName + "startedTime", 0, true);
        state = Enum.IsDefined((SpecialOfferState)stateSave.Value) ? (SpecialOfferState)stateSave.Value : SpecialOfferState.Expired;
        starterPackButton = Service<StarterpackButton>.Get();
        switch (state)
        {
            case SpecialOfferState.Waiting:
                startingCondition.Init(null);
                Register();
                break;
            case SpecialOfferState.Active:
                Register();
                starterPackButton?.Init(this);
                CreateView();
                if (showAtStartUp) Show();
                break;
        }
    }

    /// <summary>Running and not past its end at <paramref name="now"/>: from its last second on, the clock may have moved on before the offer's tick.</summary>
    public bool OnSaleAt(long now) => IsActive && (EndTime == 0 || now < EndTime);

    public override bool CanBuy() => OnSaleAt(Now);

    public void Process(long totalSeconds)
    {
        switch (state)
        {
            case SpecialOfferState.Expired:
            case SpecialOfferState.Bought:
                Unregister();
                break;
            case SpecialOfferState.Active:
                if (LongExtension.NeedRefresh(startedTime.Value, duration, totalSeconds)) Expire();
                break;
            case SpecialOfferState.Waiting:
                if (!startingCondition.IsCompleted()) break;
                Show();
                CreateView();
                SetState(SpecialOfferState.Active);
                startedTime.Value = totalSeconds;
                starterPackButton?.Init(this);
                break;
        }
    }

    /// <summary>
    /// Grants the offer once it was paid. A payment approved after the offer ran out still grants it: it was paid.
    /// </summary>
    public override void ConfirmPurchase()
    {
        if (state == SpecialOfferState.Bought) return;
        SetState(SpecialOfferState.Bought);
        Unregister();
        RemoveView();
        starterPackButton?.Expire(this);
        CollectRewards();
    }

    /// <summary>The pop-up, handed this offer.</summary>
    public void Show()
    {
        if (offerWindow == null) return;
        offerWindow.Instantiate().SetData(this);
    }

    public void CreateView()
    {
        if (storeWindow != null) currentView = storeWindow.Add(this);
    }

    private void Expire()
    {
        SetState(SpecialOfferState.Expired);
        RemoveView();
        starterPackButton?.Expire(this);
    }

    private void RemoveView()
    {
        if (currentView == null || storeWindow == null) return;
        storeWindow.Remove(currentView);
        currentView = null;
    }

    private void SetState(SpecialOfferState value)
    {
        state = value;
        stateSave.Value = (int)value;
    }

    private void Register()
    {
        if (clock.IsAlive) return;
        clock = World.Default.CreateEntity();
        clock.Add(new DiffProcessableComponent { diffProcessable = this });
    }

    private void Unregister()
    {
        if (clock.IsAlive) clock.Destroy();
        clock = default;
    }
}
