using System.Numerics;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The farm chest's window: the chest model seen by its own camera, the key and coal prices, and the opening, in
/// which the chest jumps, opens and hands out its statue coins.
/// </summary>
public class FarmChestWindow : AWindow, IDiffProcessable
{
    public const string TimeFormat = "Prices will be updated: {0}";
    public const int TextureSize = 1024;
    public static readonly string[] Strip = { ResourceNames.COAL, ResourceNames.KEY_FARM_CHEST };

    public Button btnOpenWithKey = null!;
    public Button btnOpenWithCoal = null!;
    public Label costKey = null!;
    public Label costCoal = null!;
    public Label time = null!;
    public SceneObject chest = null!;
    public Transform chestRoot = null!;
    public Transform chestTop = null!;
    public ParticleSystem? vfx;
    public ParticleSystem? longGlow;
    public RawImage? rawImage;
    public SceneObject blockPanel = null!;

    /// <summary>The chest's look while its lid is shut and while it is open, seen from the camera.</summary>
    public SceneObject? closedLook;
    public SceneObject? openLook;

    public FarmChest? farmChest;
    public Player.Scripts.Player? hero;
    public ChestCamera? chestCamera;
    public string? renderTexture;

    /// <summary>True from the payment until the lid has closed again.</summary>
    public bool opening;

    /// <summary>What the last opening gave, merged.</summary>
    public List<ALootable> lastContent = new();

    private Vector3 rootStart;

    public override void Awake() => Service<FarmChestWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        Fetch();
        chestCamera = Service<ChestCamera>.Get();
        btnOpenWithKey.OnClick.RemoveAllListeners();
        btnOpenWithKey.OnClick.AddListener(OpenWithKey);
        btnOpenWithCoal.OnClick.RemoveAllListeners();
        btnOpenWithCoal.OnClick.AddListener(OpenWithCoal);
        RenderTextureExtension.CreateRenderTexture(this, ref renderTexture, TextureSize);
        if (rawImage != null) rawImage.Texture = renderTexture;
        if (chestCamera != null) chestCamera.inventoryCamera.TargetTexture = renderTexture;
        rootStart = chestRoot.LocalPosition;
        chest.SetActive(false);
    }

    // The chest may come up after the window, so it is looked up again when it is needed.
    private void Fetch()
    {
        farmChest ??= Service<FarmChest>.Get();
        hero ??= Service<Player.Scripts.Player>.Get();
    }

    public override void Open()
    {
        Fetch();
        if (!IsOpened) base.Open();
        if (!opening) blockPanel.SetActive(false);
        chestCamera?.Enable(true);
        Service<ResourcePanel>.Get()?.ShowResource(Strip);
        chest.SetActive(true);
        RefreshView();
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>()) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        Process(Kyt.Features.Buildings.Systems.DiffProcessSystem.totalSeconds);
    }

    public override void Close()
    {
        base.Close();
        chestCamera?.Enable(false);
        Service<ResourcePanel>.Get()?.Close();
        chest.SetActive(false);
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
    }

    public void OpenWithKey()
    {
        Fetch();
        if (farmChest == null || hero == null || opening) return;
        hero.resourcesData.TryBuy(farmChest.keyCost, () => OpenChest(false), false, false);
    }

    public void OpenWithCoal()
    {
        Fetch();
        if (farmChest == null || hero == null || opening) return;
        hero.resourcesData.TryBuy(farmChest.coalCost, () => OpenChest(true), false, false);
    }

    // The coins are granted with the payment; the jump and the lid only show them, so leaving mid-way loses nothing.
    private void OpenChest(bool coal)
    {
        if (coal) farmChest!.craftChainKey.Value += 1;
        opening = true;
        lastContent = FloatExtension.Collapse(FarmChest.DrawCoins());
        foreach (var reward in lastContent) reward.Collect(hero!);
        blockPanel.SetActive(true);
        btnOpenWithKey.Interactable = false;
        btnOpenWithCoal.Interactable = false;
        vfx?.Play();
        longGlow?.Play();
        chestRoot.KillTweens();
        chestTop.KillTweens();
        chestRoot.LocalPosition = rootStart;
        chestRoot.TweenLocalJump(rootStart + new Vector3(0f, 0f, 1.2f), 0.8f, 1, 0.4f).SetEase(Ease.Linear).OnComplete(ShowContent);
        chestTop.TweenLocalRotation(new Vector3(-70f, 0f, 0f), 0.7f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(() => Look(true));
        chestTop.TweenLocalRotation(new Vector3(50f, 0f, 0f), 0.4f).SetEase(Ease.Linear).SetDelay(2.2f).OnComplete(Closed);
        chestRoot.TweenLocalJump(rootStart, 0.6f, 1, 0.3f).SetEase(Ease.Linear).SetDelay(2.2f);
    }

    private void ShowContent()
    {
        if (!CheatVariables.fromBot) Service<NewItem>.Get()?.ShowCollection(lastContent, static () => { });
    }

    private void Look(bool open)
    {
        openLook?.SetActive(open);
        closedLook?.SetActive(!open);
    }

    private void Closed()
    {
        Look(false);
        opening = false;
        RefreshView();
        longGlow?.Stop();
        blockPanel.SetActive(false);
    }

    /// <summary>The prices as the chest charges them now, and each button usable while the wallet holds its price.</summary>
    public void RefreshView()
    {
        if (farmChest == null || hero == null) return;
        farmChest.UpdateCost();
        var wallet = hero.resourcesData;
        costKey.SetText(CostExtensions.ToColoredCost(farmChest.keyCost, wallet, false, false));
        costCoal.SetText(CostExtensions.ToColoredCost(farmChest.coalCost, wallet, false, false));
        btnOpenWithKey.Interactable = !opening && CostExtensions.ToAvailableBuy(farmChest.keyCost, wallet);
        btnOpenWithCoal.Interactable = !opening && CostExtensions.ToAvailableBuy(farmChest.coalCost, wallet);
    }

    public void Process(long totalSeconds)
    {
        if (farmChest == null || farmChest.refreshFrequency <= 0) return;
        var left = LongExtension.CooldownString(farmChest.lastRefresh.Value, farmChest.refreshFrequency, totalSeconds, 3);
        // The format's one field, written in place so the countdown makes no new text while it stands.
        var b = TextBuilder.Nested.Clear();
        var at = TimeFormat.IndexOf("{0}", StringComparison.Ordinal);
        b.Append(TimeFormat.AsSpan(0, at)).Append(left).Append(TimeFormat.AsSpan(at + 3));
        time.SetText(b);
    }
}
