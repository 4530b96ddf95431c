/*
 * Draws one item's spell and lets the player buy its next step. Init stores the player, item and
 * spell, wires both buttons and calls Refresh, which rewrites the texts, bar, stars and button
 * from the spell's current data. A click on the upgrade button goes through EvolveAbility, which
 * upgrades against the wallet and then refreshes; the info button opens a message built by
 * InfoText. Until Init has run, Refresh, EvolveAbility and ShowInfo return early because the bound
 * fields are null.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The spell panel of a gear page: the item's spell with its level, evolution stars, progress towards its goal, the
/// price of the next level or evolution and the skill power, a button that buys that step, and an explanation of
/// how the skill power is put together.
/// </summary>
public class AbilityWidget : Behaviour
{
    public const string InfoTitle = "Skill power info";

    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f);
    private static readonly Color Cyan = new(0f, 1f, 1f);
    private static readonly Color OkColor = new(0.1f, 0.6f, 0.1f);

    public Image icon = null!;
    public Label abilityName = null!;
    public Label description = null!;
    public StarsWidget stars = null!;
    public Label level = null!;
    public Label exp = null!;
    public Label goal = null!;
    public Label cost = null!;
    public Label skillPower = null!;
    public Slider expSlider = null!;
    public Button upgradeButton = null!;
    public Button infoButton = null!;
    public Image? upgradeImage;
    public Color upgradeColor = new(0.2f, 0.6f, 0.25f);
    public Color evolveColor = new(0.75f, 0.35f, 0.9f);
    public Label upgradeText = null!;
    public AItemModifier? itemModifier;
    public Player.Scripts.Player? player;
    public EquipableItem? item;

    /// <summary>
    /// Read through the bound spell on each use, so it follows a new Init; it throws while no spell
    /// is bound, so callers check itemModifier first.
    /// </summary>
    private ModifierData Data => itemModifier!.data;

    private ResourcesData Wallet => player!.resourcesData;

    /// <summary>Binds the panel to the item's spell; the gear page calls it whenever its item has one.</summary>
    public void Init(EquipableItem item, UiData uiData, Player.Scripts.Player player)
    {
        this.player = player;
        this.item = item;
        itemModifier = item.modifier ?? throw new ArgumentException("The item carries no spell.", nameof(item));
        Data.UpdateData();
        icon.Sprite = uiData.classData[item.itemClassType].sprite;
        abilityName.Text = Data.name;
        // Init runs again for each item shown; without clearing first, listeners would pile up and
        // one click would buy several steps.
        upgradeButton.OnClick.RemoveAllListeners();
        upgradeButton.OnClick.AddListener(EvolveAbility);
        Refresh();
        infoButton.OnClick.RemoveAllListeners();
        infoButton.OnClick.AddListener(ShowInfo);
    }

    public void Refresh()
    {
        if (itemModifier == null || item == null || player == null) return;
        var data = Data;
        upgradeButton.Interactable = data.CanUpgrade(Wallet);
        var evolution = data.IsEvolution();
        // Falls back to the button's own graphic; if that is not an Image the cast gives null and
        // the tint is skipped.
        var image = upgradeImage ?? upgradeButton.TargetGraphic as Image;
        if (image != null) image.Color = evolution ? evolveColor : upgradeColor;
        upgradeText.Text = evolution ? "EVOLVE" : "UPGRADE";
        description.Text = itemModifier.GetDescription();
        level.Text = "LEVEL " + Whole(data.level) + "/" + Whole(data.maxLevel);
        goal.Text = itemModifier.GetGoalDescription();
        exp.Text = FloatExtension.Format(data.progress) + "/" + FloatExtension.Format(data.goal);
        // A goal of zero leaves the bar empty instead of dividing by zero; progress 30 of 120
        // gives 0.25.
        expSlider.Value = data.goal > 0f ? data.progress / data.goal : 0f;
        // Stars run from 1 to 5 and start over: evolution 0 shows one, 4 shows five, 5 shows one
        // again.
        stars.SetActive(data.evolution % 5 + 1);
        cost.Text = CostExtensions.ToColoredCost(data.GetCost(), Wallet, false, false);
        skillPower.Text = "skill power:  " + FloatExtension.Format(ModifierData.GetSkillPower(data, itemModifier.modifier.owner, item, false));
    }

    /// <summary>Buys the next level or evolution; a short wallet changes nothing.</summary>
    public void EvolveAbility()
    {
        if (itemModifier == null || player == null) return;
        Data.Upgrade(Wallet);
        // Redraws whether or not the purchase went through, since level, price and button state
        // all depend on the data and wallet.
        Refresh();
    }

    public void ShowInfo()
    {
        if (itemModifier == null || item == null) return;
        GameHelper.CreateMessage(InfoTitle, InfoText(), [("OK", OkColor, static () => { })], 0f, 22f);
    }

    /// <summary>The explanation: the four parts of the skill power and their total.</summary>
    public string InfoText()
    {
        // Has no null checks of its own: it needs a bound spell and item, which ShowInfo checks
        // before calling.
        var data = Data;
        var owner = itemModifier!.modifier.owner;
        var total = ModifierData.GetSkillPower(data, owner, item!, false);
        var levelPower = data.GetLevelPower(item!);
        var rarityPower = data.GetRarityPower(item!);
        var schoolPower = ModifierData.GetSchoolPower(data, owner);
        // Found by subtraction, so the four parts add up to the total apart from float rounding:
        // total 100 with school 20, level 30 and rarity 10 leaves 40.
        var abilityPower = total - (schoolPower + (levelPower + rarityPower));
        var modifierPower = data.GetModifierPower(false);
        // The bracketed product only explains the ability figure and is not evaluated here; its
        // second factor grows by 0.025 per unit of school power, so 20 gives 1.5.
        return "Item level power = " + FloatExtension.ColoredText(Plain(levelPower), Yellow)
            + "\nItem rarity power = " + FloatExtension.ColoredText(Plain(rarityPower), Yellow)
            + "\nSchool point power = " + FloatExtension.ColoredText(Plain(schoolPower), Yellow)
            + "\nAbility power = " + FloatExtension.ColoredText(Plain(abilityPower), Yellow)
            + "(" + FloatExtension.ColoredText(Plain(modifierPower), Color.green)
            + " * " + FloatExtension.ColoredText(FloatExtension.Format(schoolPower * 0.025f + 1f), Cyan)
            + ")\n\nTOTAL SKILL POWER = " + FloatExtension.ColoredText(Plain(total), Yellow)
            + "\n\n=============\n" + FloatExtension.ColoredText("* depends on ability level", Color.green)
            + "\n" + FloatExtension.ColoredText("* depends on school point", Cyan);
    }

    /// <summary>
    /// The invariant culture keeps a dot as the decimal separator whatever the player's locale; the
    /// value is not rounded to fixed decimals.
    /// </summary>
    private static string Plain(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Whole(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
