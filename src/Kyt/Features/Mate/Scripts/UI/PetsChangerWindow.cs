using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>
/// Exchanges one pet's own dust for star dust or back, at the hatchery changer's rate for that pet either way, so
/// no round trip makes dust out of nothing. The slider moves in whole units of what is given and whole units of
/// what is received.
/// </summary>
public class PetsChangerWindow : AWindow
{
    public PanelRes resSet = new();
    public PanelRes resGet = new();
    public Slider sliderChange = null!;
    public Button convert_Btn = null!;
    public Button swap_Btn = null!;

    /// <summary>Shows the next pet kind's dust.</summary>
    public Button? nextPet_Btn;

    public ResourcesData? resourceData;
    public string mateType = "";

    /// <summary>Received per given unit.</summary>
    public float kefValue = 1f;

    public Hero? player;

    // Star dust per unit of the pet's dust, and whether the window gives star dust.
    private int rate = 1;
    private bool givesStarDust;
    private bool listening;

    public override void Awake()
    {
        base.Awake();
        Service<PetsChangerWindow>.Set(this);
    }

    public override void Start()
    {
        base.Start();
        player = Service<Hero>.Get();
        resourceData ??= player?.resourcesData;
        swap_Btn.OnClick.AddListener(SwapResource);
        convert_Btn.OnClick.AddListener(Convert);
        nextPet_Btn?.OnClick.AddListener(NextPet);
        if (mateType.Length == 0) InitWindow(MateType.SNAKE);
    }

    public void InitWindow(string mateType)
    {
        this.mateType = mateType;
        player ??= Service<Hero>.Get();
        resourceData ??= player?.resourcesData;
        rate = ChikenCoopWindow.StarDustRate(mateType);
        givesStarDust = false;
        kefValue = rate;
        var dust = MateBalance.GetResTypeForPet(mateType);
        resSet.InitPanel(dust, IconOf(dust), 0f);
        resGet.InitPanel(ResourceNames.ANIMAL_FOOD_LEVEL, IconOf(ResourceNames.ANIMAL_FOOD_LEVEL), 0f);
        if (!listening)
        {
            listening = true;
            sliderChange.OnValueChanged.AddListener(OnSlider);
        }
        ResetSlider();
    }

    private void NextPet()
    {
        var pets = MateType.GetNames();
        var i = pets.IndexOf(mateType);
        InitWindow(pets[(i + 1) % pets.Count]);
    }

    /// <summary>Star dust is given in steps of the rate, so every step receives one whole unit of dust.</summary>
    private float Step => givesStarDust ? rate : 1f;

    private void OnSlider(float x)
    {
        var snapped = Step * MathF.Floor(x / Step + 1e-4f);
        if (snapped != sliderChange.Value)
        {
            sliderChange.Value = snapped;
            return;
        }
        resSet.SetValueRes(snapped);
        resGet.SetValueRes(givesStarDust ? snapped / rate : snapped * rate);
        convert_Btn.Interactable = snapped > 0f;
    }

    public void ResetSlider()
    {
        var held = resourceData != null && resSet.resName.Length > 0 ? MathF.Max(0f, (float)resourceData[resSet.resName]) : 0f;
        sliderChange.WholeNumbers = true;
        sliderChange.SetValueWithoutNotify(0f);
        sliderChange.MaxValue = Step * MathF.Floor(held / Step + 1e-4f);
        resSet.SetValueRes(0f);
        resGet.SetValueRes(0f);
        convert_Btn.Interactable = false;
    }

    public void SwapResource()
    {
        var set = resSet.resName;
        var get = resGet.resName;
        resSet.InitPanel(get, IconOf(get), 0f);
        resGet.InitPanel(set, IconOf(set), 0f);
        givesStarDust = !givesStarDust;
        kefValue = 1f / kefValue;
        ResetSlider();
    }

    /// <summary>Pays what is given through a checked purchase, and only then credits what is received.</summary>
    public void Convert()
    {
        if (resourceData == null || resSet.valueRes <= 0f) return;
        var pay = new Cost();
        pay[resSet.resName] = resSet.valueRes;
        var receive = resGet.valueRes;
        var received = resGet.resName;
        resourceData.TryBuy(pay, () => resourceData.AddResource(received, receive), false, false);
        ResetSlider();
    }

    private string IconOf(string resource) => SlotUIItem.IconOf(resourceData, resource);
}
