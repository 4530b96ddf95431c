using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>
/// One held quest in the hunting window: its element, rarity and the four trophy kinds it pays, with buttons to
/// start it, stop it, or settle it at once.
/// </summary>
public class HuntQuestUIItem : Behaviour, IPoolable
{
    public const float ShakeSeconds = 1f;
    public const float ShakeStrength = 30f;
    public const int ShakeVibrato = 5;
    public const float ShakeRandomness = 5f;
    public static readonly Color ShakeColor = new(1f, 0.25f, 0.25f, 1f);

    public HuntQuest huntQuest = null!;
    public Image mainPanelBg = null!;
    public Label txtRarity = null!;
    public Image[] resIcons = [];
    public Image activeOutline = null!;
    public Image iconElement = null!;
    public Button btnHunt = null!;
    public Button btnCancel = null!;
    public Button btnRaid = null!;
    public HuntManager? huntManager;
    public HuntWindow? huntWindow;
    public Tween? shakeTween;

    private Action? shook;

    public void Init(HuntWindow window, HuntQuest quest, Player.Scripts.Player? player)
    {
        huntWindow = window;
        huntManager = window.huntManager;
        huntQuest = quest;
        btnHunt.OnClick.RemoveAllListeners();
        btnCancel.OnClick.RemoveAllListeners();
        btnRaid.OnClick.RemoveAllListeners();
        btnHunt.OnClick.AddListener(Hunt);
        btnCancel.OnClick.AddListener(Cancel);
        btnRaid.OnClick.AddListener(Raid);
        var trophies = player?.trophyData;
        iconElement.Sprite = trophies != null && trophies.elements.TryGetValue(quest.elementHuntType, out var element) ? element : "";
        txtRarity.SetText(" " + (int)quest.rarityHuntQuest + "<sprite=\"StarHunt\" index=0>");
        // One step below the quest's own rarity; a Common quest keeps the lowest background.
        var background = (Rarity)Math.Max((int)quest.rarityHuntQuest - 1, 0);
        if (Service<UiData>.Get() is { } ui && ui.itemsBackgrounds.TryGetValue(background, out var look)) mainPanelBg.Color = look.color;
        var kinds = Trophy.GetListTrophy(quest.elementHuntType);
        for (var i = 0; i < resIcons.Length; i++)
            resIcons[i].Sprite = i < kinds.Count && trophies != null && trophies.tropheisSprite.TryGetValue(kinds[i], out var sprite) ? sprite : "";
        UpdateItem();
    }

    public bool IsRunning => huntManager != null && ReferenceEquals(huntManager.currentQuest, huntQuest);

    public void UpdateItem()
    {
        var running = IsRunning;
        btnCancel.SceneObject.SetActive(running);
        btnHunt.SceneObject.SetActive(!running);
        btnHunt.Interactable = huntManager is { currentQuest: null };
        // The running quest is settled by its fight, not by a raid.
        btnRaid.SceneObject.SetActive(!running);
        activeOutline.SceneObject.SetActive(running);
    }

    public void Hunt()
    {
        huntManager?.StartHunt(huntQuest);
        Done();
    }

    public void Cancel()
    {
        if (!IsRunning) return;
        huntManager?.OffQuest();
        Done();
    }

    /// <summary>The quest's trophies at once, without a fight or a price; not for the running quest.</summary>
    public void Raid()
    {
        if (huntManager == null || IsRunning) return;
        huntManager.GetTrophyLootReward(huntQuest);
        huntManager.RemoveQuest(huntQuest);
        Done();
    }

    private void Done()
    {
        huntWindow?.Refresh();
        huntManager?.Save();
    }

    /// <summary>Shakes the row with a red outline; a shake already running is left to finish.</summary>
    public void Shake()
    {
        if (shakeTween is { IsActive: true }) return;
        activeOutline.SceneObject.SetActive(true);
        activeOutline.Color = ShakeColor;
        shook ??= Shook;
        shakeTween = new RotationShakeTween(Transform, ShakeSeconds, new Vector3(0f, 0f, ShakeStrength), ShakeVibrato, ShakeRandomness).OnComplete(shook);
    }

    private void Shook()
    {
        activeOutline.Color = Color.white;
        activeOutline.SceneObject.SetActive(IsRunning);
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        shakeTween?.Kill(complete: true);
        SceneObject.SetActive(false);
    }
}
