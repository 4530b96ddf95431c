/*
 * Runs a two-tab window in which one CanvasGroup is shown at a time: egg slots, or a grid of
 * exchange recipes. Start completes the recipe list, hands it to the grid and wires the tab
 * buttons; choosing a recipe opens the shared converter panel, whose onUpdate makes the grid
 * redraw. Open puts a component holding this window on the entity and Close takes it off, and
 * Process uses the time it is given to refresh the slots that are still hatching. A separate
 * button opens the pet dust exchange with a pet already chosen.
 */
using Kyt.Features.Buildings.Components;
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>
/// The hatchery's window: the Fabric tab with one view per slot, and the Changer tab where three eggs of a colour
/// make one of the next and any pet's dust becomes star dust, through the shared exchange panel.
/// </summary>
public class ChikenCoopWindow : AWindow, IDiffProcessable
{
    public CanvasGroup canvasGroupFabric = null!;
    public CanvasGroup canvasGroupChanger = null!;
    public Button btnFabric = null!;
    public Button btnChanger = null!;
    public Color colorActiveButton = new(0.3f, 0.6f, 0.35f);
    public Color colorInActiveButton = new(0.3f, 0.32f, 0.4f);

    /// <summary>Height at which the exchange panel opens.</summary>
    public float yConverterPos;

    public ConverterGrid grid = null!;
    public List<SlotUIItem> slotUIItems = new();
    public Hero? player;
    public ConverterMiniPanel? miniConverter;
    /// <summary>
    /// Starts with the egg recipes; Start appends the star dust recipe, and UpdateView redraws the
    /// grid from this same list.
    /// </summary>
    public List<ConvertItem> convertItems = EggTargets();

    /// <summary>Opens the pet dust exchange; it sits on the Changer tab.</summary>
    public Button? btnPetsChanger;

    public override void Awake()
    {
        base.Awake();
        Service<ChikenCoopWindow>.Set(this);
    }

    /// <summary>Three eggs of one colour make one of the next.</summary>
    public static List<ConvertItem> EggTargets()
    {
        // The order is the upgrade chain: each colour is made from the one directly before it, so
        // reordering the array changes the recipes.
        string[] eggs = [ResourceNames.EGG_WHITE, ResourceNames.EGG_GREEN, ResourceNames.EGG_BLUE, ResourceNames.EGG_PURPLE, ResourceNames.EGG_GOLD];
        var targets = new List<ConvertItem>();
        // Starts at 1 because white has no lower colour to be made from. Five colours give four
        // targets: i = 1 makes green from white, i = 4 makes gold from purple.
        for (var i = 1; i < eggs.Length; i++)
        {
            var target = new ResourceItem(eggs[i]);
            target.sources.Add(new ResourceItem(eggs[i - 1]).Whole(3, 1));
            targets.Add(target);
        }
        return targets;
    }

    /// <summary>Star dust from every pet's own dust, at 5, 20, 100 or 600 by the pet's legendarity.</summary>
    public static ResourceItem StarDustTarget()
    {
        var target = new ResourceItem(ResourceNames.ANIMAL_FOOD_LEVEL);
        foreach (var pet in MateType.GetNames())
        {
            var dust = MateBalance.GetResTypeForPet(pet);
            // One unit of the pet's dust is the price, and the rate is what it yields: a pet of
            // legendarity 1 gives 20 star dust for 1 dust.
            target.sources.Add(new ResourceItem(dust).Whole(1, StarDustRate(pet)));
        }
        return target;
    }

    /// <summary>Star dust per unit of the pet's own dust.</summary>
    public static int StarDustRate(string pet) => MateBalance.GetLegengarityMate(pet) switch
    {
        0 => 5,
        1 => 20,
        2 => 100,
        _ => 600,
    };

    public override void Start()
    {
        base.Start();
        foreach (var view in slotUIItems) view.Init();
        // Must come before UpdateContent below, or the first drawing of the grid would lack the
        // star dust recipe.
        AddPetsSoulForExchange();
        miniConverter = Service<ConverterMiniPanel>.Get();
        // An exchange changes what the player holds, so the recipes are redrawn after it.
        if (miniConverter != null) miniConverter.exchangeView.onUpdate += UpdateView;
        grid.SetContext(t => miniConverter?.Open(t, yConverterPos));
        grid.UpdateContent(convertItems);
        player = Service<Hero>.Get();
        btnChanger.OnClick.AddListener(() =>
        {
            OnPanel(canvasGroupChanger, btnChanger);
            OffPanel(canvasGroupFabric, btnFabric);
            UpdateView();
        });
        btnFabric.OnClick.AddListener(() =>
        {
            // The converter panel is separate from the Changer tab's canvas group, so hiding the
            // tab would not close it.
            miniConverter?.Close();
            OnPanel(canvasGroupFabric, btnFabric);
            OffPanel(canvasGroupChanger, btnChanger);
        });
        btnPetsChanger?.OnClick.AddListener(OpenPetsChanger);
    }

    /// <summary>
    /// Set by the first AddPetsSoulForExchange, so that calling the public method again does not
    /// put a second star dust recipe in the list.
    /// </summary>
    private bool petsAdded;

    public void AddPetsSoulForExchange()
    {
        if (petsAdded) return;
        petsAdded = true;
        convertItems.Add(StarDustTarget());
    }

    public override void Open()
    {
        base.Open();
        // The Has check lets Open run twice without a Close in between and still add the component
        // once.
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>()) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        // The window comes up on the Fabric tab, whichever tab was showing when it was closed.
        OnPanel(canvasGroupFabric, btnFabric);
        OffPanel(canvasGroupChanger, btnChanger);
        foreach (var view in slotUIItems) view.CheckStateSlot();
    }

    public override void Close()
    {
        base.Close();
        miniConverter?.Close();
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
    }

    public void Process(long totalSeconds)
    {
        for (var i = 0; i < slotUIItems.Count; i++)
        {
            var slot = slotUIItems[i].slot;
            // Only a slot with an egg still growing has a countdown to redraw; empty slots and
            // ready eggs are passed over.
            if (slot.isBusy && !slot.eggIsReady) slotUIItems[i].UpdateTime(totalSeconds);
        }
    }

    public void UpdateView() => grid.UpdateContent(convertItems);

    public void OnPanel(CanvasGroup panel, Button btnPanel)
    {
        // Alpha alone would hide the panel but leave it catching taps, so the input flags change
        // together with it, here and in OffPanel.
        panel.Interactable = true;
        panel.BlocksRaycasts = true;
        panel.Alpha = 1f;
        if (btnPanel.TargetGraphic != null) btnPanel.TargetGraphic.Color = colorActiveButton;
    }

    public void OffPanel(CanvasGroup panel, Button btnPanel)
    {
        panel.Interactable = false;
        panel.BlocksRaycasts = false;
        panel.Alpha = 0f;
        if (btnPanel.TargetGraphic != null) btnPanel.TargetGraphic.Color = colorInActiveButton;
    }

    /// <summary>The pet dust exchange, for the first pet whose dust the player holds (the snake's when none).</summary>
    public void OpenPetsChanger()
    {
        var window = Service<PetsChangerWindow>.Get();
        if (window == null) return;
        var pet = MateType.SNAKE;
        var wallet = player?.resourcesData;
        if (wallet != null)
        {
            foreach (var kind in MateType.GetNames())
            {
                // The first kind in GetNames order with a positive amount wins, not the one with
                // the most dust. With no wallet or no dust at all, the snake set above stays.
                if (wallet[MateBalance.GetResTypeForPet(kind)] <= 0f) continue;
                pet = kind;
                break;
            }
        }
        // The pet is set before the window is asked to open, so it has its pet by the time it
        // shows.
        window.InitWindow(pet);
        Kyt.Features.UI.Components.OpenWindow.Set(Windows.PETCHANGER, Kyt.Features.UI.Components.WindowButtonType.Open, Kyt.Features.UI.Components.WindowMode.Additive);
    }
}
