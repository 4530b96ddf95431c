using Features.Utils.Providers;
using Kyt.Content.Templates;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>The main scene: the foundation objects, the balance curve and the screens.</summary>
public static class MainScene
{
    public const string Path = "Scenes/Main.scene";

    public static void Build(Scene scene)
    {
        var helper = new SceneObject("GameHelper");
        var playTime = new PlayTimeCounter();
        helper.AddComponent(new GameHelper
        {
            fxConfig = FxTemplates.Catalogue(),
            poolContainer = PoolTemplates.Container(),
            balanceSettings = DataAssets.Load<BalanceSettings>(BalanceSettings.AssetName),
            playTimeCounter = playTime,
            rateUsCanvas = RateUsWindowTemplate.Canvas,
            messageCanvas = MessageWindowTemplate.Template,
        });
        helper.AddComponent(playTime);
        helper.AddComponent(new ProcessableProvider());
        scene.Add(helper);

        DisplayNames.Table = DataAssets.Load<DisplayNameTable>(DisplayNameTable.AssetName);
        var gameData = new SceneObject("GameData");
        gameData.AddComponent(new GameData { uiData = DataAssets.Load<UiData>(UiData.AssetName) });
        scene.Add(gameData);

        // The score board logs the game in to the backend when it starts.
        scene.Add(LeaderboardTemplates.BuildWindow().SceneObject);

        var bot = new SceneObject("BotGPM");
        bot.AddComponent(new BotGPM { data = DataAssets.Load<BotTimingData>(BotTimingData.AssetName) });
        scene.Add(bot);

        // Skins and medals act from the start, whether or not their windows are ever opened.
        scene.Add(SkinsTemplates.BuildPreview().SceneObject);
        scene.Add(SkinsTemplates.BuildWindow().SceneObject);
        scene.Add(SkinsTemplates.BuildInfo().SceneObject);
        scene.Add(MedalsTemplates.BuildReveal().SceneObject);
        scene.Add(MedalsTemplates.BuildWindow(DataAssets.Load<MedalsData>(MedalsData.AssetName)).SceneObject);
        var mateConfig = MateScreenTemplates.Config();
        scene.Add(MateScreenTemplates.BuildWindow(mateConfig).SceneObject);
        scene.Add(MateScreenTemplates.BuildList(mateConfig).SceneObject);
        scene.Add(MatePreviewTemplates.Build().SceneObject);
        WindowTemplates.AddTo(scene);
        BarracksField.AddScreens(scene);
        HudScene.Build(scene);
        HudTemplates.AddTo(scene);
        MailTemplates.AddTo(scene);
        // The testers' button that strikes the hero down, beside the day-advance button.
        scene.Add(BotHudTemplates.Hud().SceneObject);
        PvpTemplates.AddTo(scene);
        MateHudTemplates.AddTo(scene);
        // The board's and the events' windows are there from the start: the board and the events reach them by service.
        QuestBoardTemplates.AddTo(scene);
        EventTemplates.AddTo(scene);
        // The upgrade graph's windows start with the game: bought bonuses act from the first frame.
        GraphTemplates.AddTo(scene);

        scene.Add(MarkerTemplates.BuildCanvas().SceneObject);
        ActiveSkillTemplates.AddTo(scene);
        // Shown at the first start until a body is chosen; it removes itself when one was chosen before.
        scene.Add(SkinsTemplates.BuildSexWindow().SceneObject);
    }
}
