using System.Numerics;
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The quest board window (its rows, the experience bar with three chests, the countdown and the battle pass bar),
/// its HUD button, and the progress pop-up. The window and the pop-up are in the main scene from the start.
/// </summary>
public static class QuestBoardTemplates
{
    public static readonly Vector2 WindowSize = new(500f, 900f);
    public static readonly Vector2 RowSize = new(440f, 92f);
    public const int Chests = 3;
    public const float ExpMax = 100f;

    public static readonly Color RowColor = new(0.2f, 0.22f, 0.3f);
    public static readonly Color DoneColor = new(0.9f, 0.75f, 0.25f);

    /// <summary>One quest: description and reward label, progress bar and its numbers, claim button, done mark.</summary>
    public static readonly Template<QuestView> Row = new("QuestView", () =>
    {
        var back = Ui.Image(null, "QuestView", "Panel", RowColor);
        back.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(RowSize);
        var description = Description(back);
        description.Rect.Stretch(14f, 46f, 150f, 6f);
        var exp = Ui.Label(back, "Exp", "", 20f);
        exp.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(130f, 36f).SetPosition(-12f, -6f);
        exp.Color = DoneColor;
        exp.WordWrap = false;
        exp.RaycastTarget = false;
        var (slider, progress, claim, done) = Foot(back, "Progress", new Vector2(260f, 26f), 12f, 44f, 8f);
        var badge = NoticeTemplates.Badge(back, "", NotifyConsts.QUESTS_MENTION);
        badge.GetComponent<RectTransform>()!.SetSize(26f, 26f).SetPosition(-6f, -6f);
        return back.SceneObject.AddComponent(new QuestView
        {
            description = description, exp = exp, slider = slider, progress = progress, claimButton = claim,
            completedPanel = done.SceneObject, notifyView = badge,
        });
    });

    /// <summary>A quest's description: one line from the left, shrunk down to 14 to fit; the row places it.</summary>
    internal static Label Description(Component back)
    {
        var description = Ui.Label(back, "Description", "", 22f);
        description.Alignment = TextAlignment.Left;
        description.WordWrap = false;
        description.AutoSize = true;
        description.FontSizeMin = 14f;
        description.FontSizeMax = 22f;
        description.RaycastTarget = false;
        return description;
    }

    /// <summary>
    /// A quest row's foot: bottom left its progress bar with the numbers on it, bottom right its claim button and,
    /// hidden, the done mark in the button's place.
    /// </summary>
    internal static (Slider bar, Label numbers, Button claim, Label done) Foot(Component back, string numbersName, Vector2 barSize,
        float barBottom, float buttonHeight, float buttonBottom)
    {
        var bar = Ui.Slider(back, "Slider");
        bar.GetComponent<RectTransform>()!.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(barSize).SetPosition(14f, barBottom);
        bar.Interactable = false;
        var numbers = Ui.Label(bar, numbersName, "", 18f);
        numbers.Rect.Stretch();
        numbers.WordWrap = false;
        numbers.RaycastTarget = false;
        var claim = Buttons.Button(back, "Claim", "Claim");
        claim.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(130f, buttonHeight).SetPosition(-12f, buttonBottom);
        if (claim.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        var done = Ui.Label(back, "Completed", "Done", 24f);
        done.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(130f, buttonHeight).SetPosition(-12f, buttonBottom);
        done.Color = new Color(0.5f, 0.85f, 0.5f);
        done.RaycastTarget = false;
        done.SceneObject.SetActive(false);
        return (bar, numbers, claim, done);
    }

    public static QuestBoardWindow BuildWindow()
    {
        var window = new QuestBoardWindow();
        var content = WindowFrame.Build(window, Windows.QUEST_BOARD, WindowSize, title: "Quests");
        WindowFrame.CloseButton(content, Windows.QUEST_BOARD);

        var time = Ui.Label(content, "Time", "", 22f);
        time.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(300f, 30f).SetPosition(0f, -70f);
        time.Color = new Color(0.75f, 0.75f, 0.8f);
        time.WordWrap = false;

        // The board's experience and the chests along it.
        var bar = Ui.Slider(content, "Exp", 0f, ExpMax);
        bar.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(380f, 24f).SetPosition(20f, -180f);
        bar.Interactable = false;
        var amount = Ui.Label(content, "Amount", "0", 26f);
        amount.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(60f, 40f).SetPosition(14f, -172f);
        amount.WordWrap = false;
        for (var i = 0; i < Chests; i++)
        {
            var x = 380f * ((i + 1) / (float)Chests) - 190f + 20f;
            window.collectableRewardViews.Add(Chest(content, i, x));
        }

        window.battlePassWidget = PassBar(content);

        var viewport = Ui.Element("Quests", content).Stretch(20f, 20f, 20f, 300f);
        viewport.SceneObject.AddComponent(new RectMask());
        var list = Ui.Element("List", viewport).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(RowSize.X, 0f);
        window.layout = list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 8f, FitHeight = true });
        viewport.SceneObject.AddComponent(new DragScroll { content = list });

        window.questViewTemplate = Row;
        window.questRoot = list;
        window.expSlider = bar;
        window.amount = amount;
        window.time = time;
        return window;
    }

    private static CollectableRewardView Chest(RectTransform content, int index, float x)
    {
        var button = Buttons.Button(content, "Chest" + index, null, "ChestClosed");
        button.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(76f, 76f).SetPosition(x, -100f);
        var icon = (Image)button.TargetGraphic!;
        var fx = button.SceneObject.AddComponent(new ParticleSystem { Loop = true });
        var value = Ui.Label(button, "Value", "", 20f);
        value.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 1f).SetSize(76f, 26f).SetPosition(0f, 0f);
        value.WordWrap = false;
        value.RaycastTarget = false;
        var badge = NoticeTemplates.Badge(button, "", NotifyConsts.QUESTS_MENTION);
        badge.GetComponent<RectTransform>()!.SetSize(26f, 26f).SetPosition(0f, 0f);
        return button.SceneObject.AddComponent(new CollectableRewardView
        {
            icon = icon, btn = button, availableFx = fx, value = value, notifyView = badge,
        });
    }

    /// <summary>The battle pass's bar: its level, experience and the next level.</summary>
    private static BattlePassWidget PassBar(RectTransform content)
    {
        var root = Ui.Image(content, "BattlePassWidget", "Panel", new Color(0.18f, 0.2f, 0.27f));
        root.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(460f, 70f).SetPosition(0f, -222f);
        var info = Ui.Label(root, "AdditionalInfo", "", 18f);
        info.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(300f, 24f).SetPosition(12f, -4f);
        info.Alignment = TextAlignment.Left;
        info.WordWrap = false;
        info.Color = new Color(1f, 0.85f, 0.5f);
        var back = Ui.Image(root, "Bar", "Panel", new Color(0.08f, 0.09f, 0.12f));
        back.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(360f, 26f).SetPosition(12f, 10f);
        var fill = Ui.Image(back, "Fill", "Panel", new Color(0.95f, 0.7f, 0.2f));
        fill.Rect.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var text = Ui.Label(back, "FillText", "", 18f);
        text.Rect.Stretch();
        text.WordWrap = false;
        var next = Ui.Image(root, "NextReward", "LevelBadge");
        next.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(56f, 56f).SetPosition(-12f, 0f);
        var nextText = Ui.Label(next, "Text", "", 24f);
        nextText.Rect.Stretch();
        return root.SceneObject.AddComponent(new BattlePassWidget
        {
            additionalInfo = info, fillAmount = fill, fillAmountText = text, nextRewardLevel = nextText,
        });
    }

    /// <summary>The HUD's board button, hidden until the board opens; its badge gathers the rows' and chests'.</summary>
    public static Button HudItem(Component canvas)
    {
        var button = Buttons.Button(canvas, "QuestBoard", null, "QuestBoard");
        button.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(110f, 110f).SetPosition(-29f, 20f);
        Buttons.Opens(button, Windows.QUEST_BOARD, WindowMode.Single);
        NoticeTemplates.Badge(button, NotifyConsts.QUESTS_MENTION);
        return button;
    }

    /// <summary>The size of the pop-up's texts: 11 px on a 360-wide phone, where the HUD is drawn at a third.</summary>
    public const float WidgetFont = 34f;

    /// <summary>
    /// The pop-up at the top of the HUD, under its counters, invisible and letting taps through: the quest's text on
    /// up to two lines, its reward beside it, the progress bar under them.
    /// </summary>
    public static Canvas Widget()
    {
        var canvas = Ui.Canvas("QuestWidget", HudTemplates.HudSortingOrder, raycaster: false);
        var panel = Ui.Image(canvas, "Panel", "Panel", new Color(0.12f, 0.13f, 0.18f, 0.9f));
        panel.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(780f, 184f).SetPosition(0f, -310f);
        panel.RaycastTarget = false;
        var group = Ui.Group(panel);
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var description = Ui.Label(panel, "Description", "", WidgetFont);
        description.Rect.Stretch(20f, 70f, 230f, 8f);
        description.Alignment = TextAlignment.Left;
        description.RaycastTarget = false;
        var reward = Ui.Label(panel, "Reward", "", WidgetFont);
        reward.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(210f, 56f).SetPosition(-14f, -10f);
        reward.Color = DoneColor;
        reward.RaycastTarget = false;
        var slider = Ui.Slider(panel, "Slider");
        slider.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(740f, 48f).SetPosition(0f, 14f);
        slider.Interactable = false;
        var amount = Ui.Label(slider, "Amount", "", WidgetFont);
        amount.Rect.Stretch();
        amount.RaycastTarget = false;
        // Over the world, under the thumb: none of its pictures may take the finger from the stick.
        var pictures = new List<Image>();
        panel.SceneObject.GetComponentsInChildren(pictures, true);
        foreach (var picture in pictures) picture.RaycastTarget = false;
        panel.SceneObject.AddComponent(new QuestWidget
        {
            canvasGroup = group, rewardText = reward, amount = amount, description = description, slider = slider,
        });
        return canvas;
    }

    public static void AddTo(Scene scene)
    {
        scene.Add(BuildWindow().SceneObject);
        scene.Add(Widget().SceneObject);
    }
}
