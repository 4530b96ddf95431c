/*
 * Turns a chosen number of one trophy into hunt coins, paying the hero's resources and taking the
 * trophies from the hero's trophy data. InitWindow sets the trophy and its price, then
 * UpdateWindow zeroes the choice; slider moves go through OnValue, which stores the count that the
 * sell button's Convert later reads. After a sale the window resets itself and refreshes the
 * collection window. The two-argument Convert touches none of this state.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>Sells some of one trophy for hunt coins, the count chosen on a slider; it closes once none is left.</summary>
public class SellTrophyWindow : AWindow
{
    public float valueTrophy;

    /// <summary>Hunt coins per trophy.</summary>
    public float kefValue;

    public Trophy? trophy;
    public Image rarityIcon = null!;
    public Image trophyIcon = null!;
    public Label txtValueTrophy = null!;
    public Label txtGold = null!;
    public Slider sliderChange = null!;
    public Button sell_Btn = null!;
    public TrophyData? trophyData;
    public Hero? player;
    public CollectionTrophiesWindow? collectionTrophiesWindow;
    public CollectManager? collectManager;

    public override void Awake()
    {
        base.Awake();
        Service<SellTrophyWindow>.Set(this);
    }

    public override void Start()
    {
        base.Start();
        player ??= Service<Hero>.Get();
        trophyData ??= player?.trophyData;
        collectionTrophiesWindow ??= Service<CollectionTrophiesWindow>.Get();
        collectManager ??= Service<CollectManager>.Get();
        sell_Btn.OnClick.AddListener(Convert);
        sliderChange.OnValueChanged.AddListener(OnValue);
    }

    public void InitWindow(Trophy trophy)
    {
        this.trophy = trophy;
        kefValue = trophy.cost;
        // Looked up here as well as in Start, so filling the window does not depend on Start
        // having run.
        trophyData ??= Service<Hero>.Get()?.trophyData;
        if (trophyData != null)
        {
            // A rarity without a colour shows white, and a type without a sprite passes its own
            // key as the sprite.
            rarityIcon.Color = trophyData.colorRarity.TryGetValue(trophy.rarityTrophy, out var color) ? color : Color.white;
            trophyIcon.Sprite = trophyData.tropheisSprite.TryGetValue(trophy.trophyType, out var sprite) ? sprite : trophy.trophyType;
        }
        UpdateWindow();
    }

    public void UpdateWindow()
    {
        // Setting the slider silently skips OnValue, so the stored count and both labels are
        // zeroed by hand below.
        sliderChange.SetValueWithoutNotify(0f);
        sliderChange.MaxValue = trophy?.amount.Value ?? 0f;
        valueTrophy = 0f;
        txtValueTrophy.Text = FloatExtension.Format(0f);
        txtGold.Text = FloatExtension.Format(0f);
    }

    private void OnValue(float x)
    {
        valueTrophy = x;
        txtValueTrophy.Text = FloatExtension.Format(x);
        txtGold.Text = FloatExtension.Format(x * kefValue);
    }

    /// <summary>Sells the chosen count, no more than is held.</summary>
    public void Convert()
    {
        if (trophy == null) return;
        // Capped by what is held now: with 5 chosen, 3 held and a price of 10, 3 are sold for 30
        // coins.
        var count = MathF.Min(valueTrophy, trophy.amount.Value);
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // counts.
        if (!(count > 0f)) return;
        Service<Hero>.Get()?.resourcesData.AddResource(ResourceNames.HUNT_COIN, kefValue * count);
        (trophyData ?? Service<Hero>.Get()?.trophyData)?.RemoveTrophy(trophy.trophyType, trophy.rarityTrophy, count);
        UpdateWindow();
        collectionTrophiesWindow?.UpdateSellItems();
        if (trophy.amount.Value <= 0f) Close();
    }

    /// <summary>Sells without the view; the balancing bot's sale.</summary>
    public void Convert(Trophy trophy, float value)
    {
        // Prices by the trophy's own cost rather than kefValue, so no InitWindow call is needed;
        // without a hero, nothing is paid or removed.
        var hero = Service<Hero>.Get();
        if (hero == null) return;
        hero.resourcesData.AddResource(ResourceNames.HUNT_COIN, trophy.cost * value);
        hero.trophyData.RemoveTrophy(trophy.trophyType, trophy.rarityTrophy, value);
    }
}
