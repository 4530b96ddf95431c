using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Store.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The store: the running offers with their countdowns at the top, the plain products below. It is in the main
/// scene from the start, since its start sets up the store and the offers that the HUD and other windows use.
/// </summary>
public class StoreWindow : AWindow, IDiffProcessable
{
    public StoreProductsContainer storeProductsContainer = new();

    /// <summary>The scrolled content, laid out again when the window opens.</summary>
    public RectTransform commonContainer = null!;

    public Template<ProductView> productViewTemplate = null!;
    public RectTransform productsContainer = null!;
    public RectTransform specialProductsRoot = null!;

    /// <summary>The offers section, shown while at least one offer entry exists.</summary>
    public SceneObject specialProductsContainer = null!;

    /// <summary>The window's scroll; positions are given from 0 (top) to 1 (bottom).</summary>
    public DragScroll slider = null!;

    public Store.Scripts.Store store = null!;
    public int specialOfferViewsCounter;
    public readonly List<SpecialOfferView> specialOfferViews = new();
    public readonly List<ProductView> productViews = new();

    /// <summary>How far the list is scrolled, from 0 (top) to 1 (bottom); 0 when it all fits.</summary>
    public float ScrollFraction => slider.MaxScroll > 0f ? slider.ScrollPosition / slider.MaxScroll : 0f;

    public override void Awake()
    {
        Service<StoreWindow>.Set(this);
        store = new Store.Scripts.Store();
        Service<Store.Scripts.Store>.Set(store);
    }

    public override void Start()
    {
        base.Start();
        store.SetProducts(storeProductsContainer.All());
        storeProductsContainer.Init(this);
        InitProducts();
    }

    public void InitProducts()
    {
        foreach (var product in storeProductsContainer.products)
        {
            if (!store.IsOffered(product)) continue;
            var view = productViewTemplate.Instantiate(productsContainer.Transform);
            view.Transform.LocalScale = System.Numerics.Vector3.One;
            view.SetData(product, product.Buy);
            productViews.Add(view);
        }
        LayoutRebuild.Of(productsContainer.Transform);
    }

    /// <summary>Opens the store scrolled to <paramref name="position"/>: 0 shows the offers at the top, 1 the end of the list.</summary>
    public virtual void Open(float position)
    {
        Rebuild();
        slider.ScrollTo(Math.Clamp(float.IsFinite(position) ? position : 0f, 0f, 1f) * slider.MaxScroll);
        Open();
    }

    public override void Open()
    {
        base.Open();
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>()) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        Rebuild();
        slider.ScrollTo(slider.ScrollPosition);
        // The countdowns stood still while the window was closed.
        Process(SpecialProduct.Now);
    }

    public override void Close()
    {
        base.Close();
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
    }

    public void Process(long totalSeconds)
    {
        for (var i = 0; i < specialOfferViews.Count; i++) specialOfferViews[i].Process(totalSeconds);
    }

    public SpecialOfferView? Add(SpecialProduct specialProduct)
    {
        if (specialProduct.specialOfferView == null) return null;
        specialOfferViewsCounter++;
        if (specialOfferViewsCounter > 0 && !specialProductsContainer.ActiveSelf) specialProductsContainer.SetActive(true);
        var view = specialProduct.specialOfferView.Instantiate(specialProductsRoot.Transform);
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        view.SetData(specialProduct, specialProduct.Buy);
        view.Process(SpecialProduct.Now);
        specialOfferViews.Add(view);
        Rebuild();
        return view;
    }

    public void Remove(SpecialOfferView view)
    {
        if (!specialOfferViews.Remove(view)) return;
        specialOfferViewsCounter--;
        if (specialOfferViewsCounter <= 0 && specialProductsContainer.ActiveSelf) specialProductsContainer.SetActive(false);
        // Detached first, so the layout no longer counts it before the end-of-frame destroy.
        view.Transform.SetParent(null);
        SceneObject.Destroy(view.SceneObject);
        Rebuild();
    }

    // The offers' list, the section around it, then the whole content, inner first.
    private void Rebuild()
    {
        LayoutRebuild.Of(specialProductsRoot.Transform);
        LayoutRebuild.Of(specialProductsContainer.Transform);
        LayoutRebuild.Of(productsContainer.Transform);
        LayoutRebuild.Of(commonContainer.Transform);
    }
}
