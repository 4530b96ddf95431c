using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Store.Scripts;

/// <summary>The pop-up of a started offer; it counts down until it is closed, its buy button is pressed or the offer ends.</summary>
public class OfferWindow : Behaviour, IDiffProcessable
{
    public RectTransform root = null!;
    public Button closeButton = null!;
    public SpecialOfferView? view;
    public Entity clock;

    public override void Awake() => closeButton.OnClick.AddListener(Close);

    public void SetData(SpecialProduct product)
    {
        if (product.specialOfferView == null) return;
        view = product.specialOfferView.Instantiate(root.Transform);
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        if (view.GetComponent<RectTransform>() is { } rect) rect.Stretch();
        // Pressing buy closes the pop-up whatever the payment's outcome.
        view.SetData(product, () =>
        {
            product.Buy();
            Close();
        });
        clock = World.Default.CreateEntity();
        clock.Add(new DiffProcessableComponent { diffProcessable = this });
        view.Process(SpecialProduct.Now);
    }

    /// <summary>Counts down; an offer no longer on sale (run out, bought from the store) takes its pop-up with it.</summary>
    public void Process(long totalSeconds)
    {
        if (view?.product is { } product && !product.OnSaleAt(totalSeconds))
        {
            Close();
            return;
        }
        view?.Process(totalSeconds);
    }

    public bool IsClosed { get; private set; }

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        StopClock();
        SceneObject.Destroy(SceneObject);
    }

    // Also when the pop-up goes with its scene, so the clock does not tick a view that is gone.
    public override void OnDestroy() => StopClock();

    private void StopClock()
    {
        if (clock.IsAlive) clock.Destroy();
        clock = default;
    }
}
