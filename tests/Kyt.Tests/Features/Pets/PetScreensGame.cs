using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Preview;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Pets;

/// <summary>The whole game on the stepped host, started from a saved pet list, with its pet screens.</summary>
public sealed class PetScreensGame
{
    public const float Frame = 1f / 60f;

    public readonly GameHost host = new();

    /// <param name="beforeStart">Runs on the fresh store just before the game starts (more saved keys, a log sink).</param>
    public PetScreensGame(string? savedPets = null, Action? beforeStart = null)
    {
        GameReset.All();
        if (savedPets != null) Preferences.Set(MateController.SaveKey, savedPets);
        beforeStart?.Invoke();
        SteppedGame.LoadScenesPastLoader(host);
    }

    public Hero Hero => Service<Hero>.Get()!;
    public ResourcesData Wallet => Hero.resourcesData;
    public MateController Pets => Service<MateController>.Get()!;
    public MateWindow Window => Service<MateWindow>.Get()!;
    public MateShopWindow List => Service<MateShopWindow>.Get()!;
    public MatePanel Panel => Service<MatePanel>.Get()!;
    public PreviewMateManager Previews => Service<PreviewMateManager>.Get()!;

    public PetDataItem Pet(string key) => Pets.playerDataItems.First(p => p.petData.petType == key);

    public void Step(int frames = 1) => host.Step(Frame, frames);

    public MateWindow OpenWindow(string key)
    {
        Window.Open(Pet(key));
        Step(30);
        return Window;
    }

    public MateShopWindow OpenList()
    {
        Kyt.Features.UI.Components.OpenWindow.Set(Windows.MATE_SHOP_WINDOW, WindowButtonType.Open, WindowMode.Single);
        Step(30);
        return List;
    }

    public MateShopItem Row(string key) => List.mateItems.First(r => r.petDataItem!.petData.petType == key);

    /// <summary>Whether a tap on the button reaches it now (shown, enabled, not under a closed group).</summary>
    public static bool On(Button button) => button.CanReceiveInput();

    /// <summary>The saved record of a pet, as a restart would read it.</summary>
    public static PetData Saved(string key)
    {
        var list = GameUtils.Load<List<PetData>?>(MateController.SaveKey, null)!;
        return list.First(p => p.petType == key);
    }

    /// <summary>A saved list with one record: the rest are made fresh at start.</summary>
    public static string Record(string key, int level, bool equipped = false, int stars = 1, int age = 0, float expAge = 0f,
        int s0 = 0, int s1 = 0, int s2 = 0) =>
        $"[{{\"petType\":\"{key}\",\"lvlPet\":{level},\"isEquipPlayer\":{(equipped ? "true" : "false")},\"countStars\":{stars}," +
        $"\"level_skills\":[{s0},{s1},{s2}],\"maxLevel\":{MateBalance.GetMaxLevel(key)},\"maxStars\":6,\"age\":{age}," +
        $"\"expAge\":{expAge.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}]";
}
