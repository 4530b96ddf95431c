using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The bar of gear spells whose growth goal is reached. A goal reached in play slides in as a notice, waits, then
/// shrinks into the slot where its entry appears; a goal found met when a spell is refreshed is listed at once.
/// An upgraded spell leaves the bar.
/// </summary>
public class SideBar : KytLayout<ModifierData, SideBarContext>
{
    public const float NoticeStartX = -740f;

    public Button? hideButton;
    public bool isHided;
    public Template<SideBarCell> sideBarCell = null!;
    public List<ModifierData> dataItems = new();
    public Template<ItemNotify> itemNotify = null!;
    public RectTransform notifiesRoot = null!;
    public Player.Scripts.Player? player;

    private Action<ModifierData, bool>? showNotify;
    private Action<ModifierData>? remove;

    public override void Awake()
    {
        base.Awake();
        showNotify = ShowNotify;
        remove = Remove;
        UpdateContent(Array.Empty<ModifierData>());
        ModifierData.onGoalComplete += showNotify;
    }

    /// <summary>The console action that announces a spell reaching its goal, to see the notice without playing for it.</summary>
    public const string TestAction = "Side bar: a spell reaches its goal";

    public override void Start()
    {
        UpdateContent(dataItems);
        context.remove += remove!;
        Platform.Services.DevConsole.RegisterAction(TestAction, ShowTestNotify);
    }

    // The goal event is static: a bar that is gone must not be called again.
    public override void OnDestroy()
    {
        if (showNotify != null) ModifierData.onGoalComplete -= showNotify;
    }

    protected override void SetupTemplate() => Setup(sideBarCell);

    public void ShowNotify(ModifierData modifierData, bool isFastMode)
    {
        if (dataItems.Contains(modifierData)) return;
        if (isFastMode)
        {
            Add(modifierData);
            return;
        }
        var slot = GetNextPosition();
        var notice = itemNotify.Instantiate(notifiesRoot.Transform);
        var rt = notice.rt;
        rt.AnchoredPosition = new Vector2(NoticeStartX, slot.Y);
        notice.SetData(modifierData);

        var height = rt.Size.Y;
        var sequence = Tweening.Sequence();
        sequence.Append(MoveX(rt, 150f, 1.5f));
        sequence.AppendInterval(2f);
        sequence.Append(MoveX(rt, 0f, 1f));
        sequence.Append(Tweening.To(() => rt.Size.X, w => rt.SetSize(w, height), 50f, 1f).SetTarget(rt));
        sequence.OnComplete(() =>
        {
            SceneObject.Destroy(notice.SceneObject);
            Add(modifierData);
        });
    }

    public void Add(ModifierData dataItem)
    {
        dataItems.Add(dataItem);
        dataItem.onUpgrade += remove!;
        UpdateContent(dataItems);
    }

    public void Remove(ModifierData dataItem)
    {
        dataItems.Remove(dataItem);
        dataItem.onUpgrade -= remove!;
        UpdateContent(dataItems);
    }

    public void Hide()
    {
    }

    public void Show()
    {
    }

    /// <summary>Test action: announces the spell of a new Immortal gear item.</summary>
    public void ShowTestNotify()
    {
        var item = new EquipableItem { rarity = Rarity.Immortal };
        ShowNotify(new ModifierData { currentItem = item, name = "Radiance", level = 1, evolution = 1 }, false);
    }

    private static Tween MoveX(RectTransform rt, float x, float duration) =>
        Tweening.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), x, duration)
            .SetTarget(rt);
}
