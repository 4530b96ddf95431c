/*
 * Builds the two windows of the ladder dungeon and the templates for the rows and tiles they show.
 * AddTo makes both windows and puts them in the scene; the ladder window takes the given
 * DungeonData or loads one. The windows are returned with empty lists, a row or tile template and
 * a pitch, which is the step between neighbours. Templates nest: the ladder window holds the wave
 * row's, and a wave row holds those of the enemy pictogram and the small reward. Sizes and pitches
 * therefore have to be changed together, or neighbours overlap.
 */
using System.Numerics;
using Kyt.Content.Dungeons;
using Kyt.Content.World;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The ladder dungeon's windows: the wave list with the card production, and the won wave's rewards.</summary>
public static class DungeonTemplates
{
    /// <summary>
    /// The height is tied to the scales set in BuildLadderWindow: 1000 units at 1.9 take 1900 of
    /// the screen's 1920, so a taller window needs a smaller scale.
    /// </summary>
    public static readonly Vector2 WindowSize = new(540f, 1000f);
    public static readonly Vector2 RowSize = new(520f, 96f);
    /// <summary>
    /// Must stay at or above the row height of 96; the difference is the 4-unit gap between rows.
    /// </summary>
    public const float RowPitch = 100f;
    public static readonly Color RowColor = new(0.22f, 0.24f, 0.34f);
    public static readonly Color BlockColor = new(0.05f, 0.05f, 0.08f, 0.6f);

    public static readonly Template<WaveView> WaveRow = new("WaveView", BuildWaveRow);
    public static readonly Template<EnemyPictogram> Pictogram = new("EnemyPictogram", BuildPictogram);
    /// <summary>
    /// Both reward templates share one builder and differ only in tile size and font size, so a
    /// change in BuildReward reaches the wave rows and the reward window alike.
    /// </summary>
    public static readonly Template<LootableView> SmallReward = new("WaveReward", () => BuildReward(new Vector2(84f, 84f), 18f));
    public static readonly Template<LootableView> BigReward = new("DungeonReward", () => BuildReward(new Vector2(140f, 140f), 26f));

    /// <summary>Both windows exist from the start: a won wave opens its rewards without a request.</summary>
    public static void AddTo(Scene scene, DungeonData? ladder = null)
    {
        scene.Add(BuildLadderWindow(ladder).SceneObject);
        scene.Add(BuildRewardWindow().SceneObject);
    }

    /// <summary>The ladder window over <paramref name="ladder"/>, or over the authored ladder.</summary>
    public static LadderDungeonWindow BuildLadderWindow(DungeonData? ladder = null)
    {
        // Assets are read only when no ladder is passed, so a caller with its own DungeonData does
        // not need the world zones.
        ladder ??= DungeonAssets.LoadLadder(DataAssets.Load<WorldZones>(WorldZones.AssetName));
        // Opened a little under the windows' usual double size: at twice its 1000 units it is taller than a phone's
        // 1920-unit screen and runs off it at both ends.
        var window = new LadderDungeonWindow { waveViewTemplate = WaveRow, rowPitch = RowPitch, dungeonData = ladder, startSize = 1.9f, finalSize = 1.7f };
        var type = Windows.DUNGEON;
        var content = WindowFrame.Build(window, type, WindowSize, title: "Dungeon");
        WindowFrame.CloseButton(content, type);

        var farm = Ui.Image(content, "CardProduction", "TileBackground", new Color(0.18f, 0.2f, 0.27f)).Rect;
        farm.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(520f, 190f).SetPosition(0f, -80f);
        // The two texts share a line. Their boxes are 250 wide but only 240 apart, so they overlap
        // by 10 in the middle, and the opposite alignments keep the words at the outer edges.
        window.cardCapText = WidgetTemplates.TopText(farm, "CardCap", 20f, -120f, -8f, 250f, 28f, TextAlignment.TopLeft);
        window.cardsMined = WidgetTemplates.TopText(farm, "CardsMined", 20f, 120f, -8f, 250f, 28f, TextAlignment.TopRight);
        window.cardProductionText = WidgetTemplates.TopText(farm, "CardRate", 20f, 0f, -42f, 500f, 28f);
        window.slider = Ui.Slider(farm, "NextCard");
        // Only displays progress towards the next card; the player cannot drag it.
        window.slider.Interactable = false;
        window.slider.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(360f, 22f).SetPosition(-60f, -84f);
        window.tillNextCard = WidgetTemplates.TopText(farm, "TillNextCard", 20f, 150f, -80f, 100f, 28f);
        window.collectCards = Buttons.Button(farm, "Collect", "COLLECT");
        window.collectCards.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(240f, 60f).SetPosition(0f, 10f);
        // The button was made with a caption, so a label is expected; without one this line would
        // throw.
        Ui.LabelOf(window.collectCards)!.FontSize = 26f;
        // The ladder's online board, beside the title.
        window.scoreBoardButton = Buttons.Button(content, "ScoreBoard", "TOP");
        window.scoreBoardButton.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(110f, 56f).SetPosition(14f, -12f);
        Ui.LabelOf(window.scoreBoardButton)!.FontSize = 24f;

        // The height follows the number of rows shown. The list starts 285 below the top of a
        // 1000-unit window, which leaves 715, room for seven rows of 100.
        var list = Ui.Element("Waves", content).SetSize(RowSize.X, RowPitch * LadderDungeonWindow.ShownWaves);
        list.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -285f);
        window.viewRoot = list;
        return window;
    }

    public static WaveView BuildWaveRow()
    {
        var root = Ui.Image(null, "WaveView", "TileBackground", RowColor).Rect.SetSize(RowSize);
        var number = WidgetTemplates.TopText(root, "WaveNum", 30f, 0f, 0f, 60f, 60f);
        // Replaces the top placement TopText gave with the middle of the row's left edge, keeping
        // the 60 by 60 size.
        number.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetPosition(8f, 0f);
        var enemies = Ui.Element("Enemies", root).SetSize(150f, 84f);
        enemies.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetPosition(72f, 0f);
        var rewards = Ui.Element("Rewards", root).SetSize(180f, 84f);
        // Measured from the right edge, as the button is: the button covers the last 8 to 120
        // units and the rewards end at 130, so 10 stay free between them.
        rewards.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetPosition(-130f, 0f);
        var enter = Buttons.Button(root, "Enter", "FIGHT");
        enter.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(112f, 60f).SetPosition(-8f, 0f);
        Ui.LabelOf(enter)!.FontSize = 24f;
        // Created last so that it lies over the row's other parts, the enter button included. Its
        // raycasts are not switched off as the icons' are, and the colour's 0.6 alpha lets the row
        // show through.
        var block = Ui.Image(root, "Blocked", "TileBackground", BlockColor);
        block.Rect.Stretch();
        return root.SceneObject.AddComponent(new WaveView
        {
            pictogramTemplate = Pictogram,
            lootableViewTemplate = SmallReward,
            root = enemies,
            rewardsRoot = rewards,
            enterButton = enter,
            waveNum = number,
            blockPanel = block.SceneObject,
            pictogramPitch = 76f,
            rewardPitch = 90f,
        });
    }

    public static EnemyPictogram BuildPictogram()
    {
        var root = Ui.Element("EnemyPictogram", null).SetSize(72f, 84f);
        var icon = Ui.Image(root, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(56f, 56f).SetPosition(0f, -2f);
        icon.RaycastTarget = false;
        // Starts where the icon ends, 2 + 56 = 58 below the top, and ends at 82 of the 84 units.
        var amount = WidgetTemplates.TopText(root, "Amount", 20f, 0f, -58f, 72f, 24f);
        return root.SceneObject.AddComponent(new EnemyPictogram { icon = icon, amount = amount });
    }

    public static RewardDungeonWindow BuildRewardWindow()
    {
        // Opened a little under the windows' usual double size, which put its 540 units across the whole of a phone's width.
        var window = new RewardDungeonWindow { lootTemplate = BigReward, tilePitch = 160f, startSize = 1.8f, finalSize = 1.6f };
        var content = WindowFrame.Build(window, Windows.END_DUNGEON, new Vector2(540f, 560f));
        window.level = WidgetTemplates.TopText(content, "Level", 34f, 0f, -24f, 500f, 50f);
        window.reward = WidgetTemplates.TopText(content, "Reward", 22f, 0f, -84f, 500f, 30f);
        window.reward.Text = "Your reward";
        var panel = Ui.Element("Rewards", content).SetSize(500f, 170f);
        panel.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -130f);
        window.rewardPanel = panel;
        window.exit = Buttons.Button(content, "Exit", "EXIT");
        window.exit.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(220f, 80f).SetPosition(-120f, 40f);
        // The tint is skipped when the button's graphic is not an Image, so the button then keeps
        // its own colour.
        if (window.exit.TargetGraphic is Image exitFace) exitFace.Color = WindowFrame.Cancel;
        window.nextLevel = Buttons.Button(content, "NextLevel", "NEXT LEVEL");
        window.nextLevel.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(220f, 80f).SetPosition(120f, 40f);
        if (window.nextLevel.TargetGraphic is Image nextFace) nextFace.Color = WindowFrame.Confirm;
        return window;
    }

    /// <summary>
    /// Makes a parentless tile whose icon insets scale with its size, while the amount's strip
    /// scales with the font: an 84-unit tile has side insets of 12.6 and a strip 24 high, a
    /// 140-unit tile 21 and 32.
    /// </summary>
    private static LootableView BuildReward(Vector2 size, float fontSize)
    {
        var tile = Ui.Image(null, "Reward", "TileBackground", WindowFrame.Background).Rect.SetSize(size);
        var icon = Ui.Image(tile, "Icon");
        icon.Rect.Stretch(size.X * 0.15f, size.X * 0.1f, size.X * 0.15f, size.X * 0.3f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = Ui.Label(tile, "Amount", "", fontSize);
        amount.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        amount.Rect.SizeDelta = new Vector2(-4f, fontSize + 6f);
        amount.Rect.AnchoredPosition = new Vector2(0f, 2f);
        amount.RaycastTarget = false;
        // The local holds only the tile's RectTransform, so the background Image is fetched back
        // from the same object.
        return tile.SceneObject.AddComponent(new LootableView { icon = icon, amount = amount, background = tile.SceneObject.GetComponent<Image>() });
    }
}
