using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The reward reveal: one reward with turning light rays behind it, or a list of rewards popping in 0.2 s apart.
/// Its one button runs the caller's action and closes; closing flies the shown views to the HUD (wallet rewards
/// to the first counter, the rest to the inventory button). A new reveal flies out what the last one still shows.
/// </summary>
public class NewItem : AWindow
{
    public const float StepSeconds = 0.2f;
    public const float PopSeconds = 0.25f;
    public const float RaysTurnSeconds = 5f;
    public const float FlyOutStepSeconds = 0.1f;

    public Template<LootableView> lootableView = null!;
    public GridLayoutGroup? grid;
    public SceneObject panelOneItem = null!;
    public SceneObject panelCollectionItems = null!;
    public RectTransform? rays;
    public Button button = null!;
    public Transform root = null!;
    public Transform rootForCollection = null!;

    /// <summary>The clipped viewport that slides a collection longer than the panel; none lets it grow.</summary>
    public DragScroll? collectionScroll;

    /// <summary>The views shown now (one for a single reward).</summary>
    public List<SceneObject> collectionViews = new();

    /// <summary>Runs after every close; features add their own step and take it out again.</summary>
    public Action onClose = static () => { };

    /// <summary>Kept for the callers that hand a list along; the reveals do not fill it.</summary>
    public List<ALootable> loot = new();

    /// <summary>The fly-out of the current reveal.</summary>
    public Action closeCallback = static () => { };

    private Tween? raysTurn;
    private Action? close;

    // Steps still waiting from an earlier reveal must not add their views to a later one.
    private int reveal;

    // The collection whose Take waits for its last view; none while Take is usable.
    private int heldBy;

    private List<ALootable> shown = new();

    /// <summary>The rewards of the current reveal, in the order shown.</summary>
    public IReadOnlyList<ALootable> Shown => shown;

    /// <summary>True while it shows a list rather than one reward.</summary>
    public bool IsCollection { get; private set; }

    public override void Awake() => Service<NewItem>.Set(this);

    public void ShowOne(ALootable reward, Action action)
    {
        closeCallback();
        reveal++;
        IsCollection = false;
        shown = new List<ALootable> { reward };
        var view = reward.CreateView();
        panelOneItem.SetActive(true);
        panelCollectionItems.SetActive(false);
        collectionViews.Add(view);
        view.Transform.SetParent(root, worldPositionStays: false);
        view.Transform.LocalScale = Vector3.One;
        if (grid != null && view.GetComponent<RectTransform>() is { } rect)
        {
            grid.CellSize = rect.Size;
            grid.Rebuild();
        }
        TurnRays();
        SetButton(action);
        // One view is shown at once: nothing to wait for, whatever reveal it replaced.
        heldBy = 0;
        button.Interactable = true;
        closeCallback = () => FlyOutOne(reward);
        Open();
    }

    public void ShowCollection(List<ALootable> list, Action action)
    {
        closeCallback();
        var current = ++reveal;
        IsCollection = true;
        shown = new List<ALootable>(list);
        panelOneItem.SetActive(false);
        panelCollectionItems.SetActive(true);
        StopRays();
        collectionScroll?.ScrollTo(0f);
        for (var i = 0; i < list.Count; i++)
        {
            var reward = list[i];
            if (i == 0) AddCollectionView(reward);
            else Tweening.DelayedCall(i * StepSeconds, () =>
            {
                if (reveal == current) AddCollectionView(reward);
            }, ignoreTimeScale: true);
        }
        heldBy = current;
        button.Interactable = false;
        Tweening.DelayedCall(list.Count * StepSeconds + PopSeconds, () =>
        {
            // A later collection holds Take until its own views are in; anything else leaves it usable.
            if (heldBy != current && heldBy != 0) return;
            heldBy = 0;
            button.Interactable = true;
        }, ignoreTimeScale: true);
        SetButton(action);
        var leaving = shown;
        closeCallback = () => FlyOutAll(leaving);
        Open();
    }

    public override void Close()
    {
        base.Close();
        var flyOut = closeCallback;
        closeCallback = static () => { };
        flyOut();
        onClose();
    }

    /// <summary>Stops the rays and removes the views without flying them.</summary>
    public void CleanViews()
    {
        StopRays();
        foreach (var view in collectionViews) SceneObject.Destroy(view);
        collectionViews.Clear();
    }

    private void AddCollectionView(ALootable reward)
    {
        var view = reward.CreateBaseView();
        view.Transform.SetParent(rootForCollection, worldPositionStays: false);
        view.Transform.LocalScale = Vector3.Zero;
        collectionViews.Add(view);
        rootForCollection.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
        view.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private void SetButton(Action action)
    {
        close ??= Close;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
        button.OnClick.AddListener(close);
    }

    private void TurnRays()
    {
        StopRays();
        if (rays == null) return;
        var turning = rays;
        var start = turning.Rotation;
        raysTurn = Tweening.Float(0f, 360f, RaysTurnSeconds, v => turning.Rotation = start + v)
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(turning);
    }

    private void StopRays()
    {
        raysTurn?.Kill();
        raysTurn = null;
    }

    private void FlyOutOne(ALootable reward)
    {
        StopRays();
        if (collectionViews.Count == 0) return;
        FlyOut(collectionViews[0], reward, 0f);
        collectionViews.Clear();
    }

    private void FlyOutAll(List<ALootable> list)
    {
        if (collectionViews.Count == 0) return;
        for (var i = 0; i < collectionViews.Count; i++)
            FlyOut(collectionViews[i], i < list.Count ? list[i] : null, (i + 1) * FlyOutStepSeconds);
        collectionViews.Clear();
    }

    /// <summary>Under the HUD's items root, keeping its local position, then off to its counter or the inventory.</summary>
    private static void FlyOut(SceneObject view, ALootable? reward, float delay)
    {
        var hud = Service<HUD>.Get();
        var flying = Service<FlyingResourceViews>.Get();
        var target = hud == null ? null : TargetOf(hud, reward);
        if (hud?.itemsRoot == null || flying == null || target == null)
        {
            SceneObject.Destroy(view);
            return;
        }
        view.Transform.SetParent(hud.itemsRoot, worldPositionStays: false);
        if (delay <= 0f) Go(flying, view, target);
        else Tweening.DelayedCall(delay, () => Go(flying, view, target), ignoreTimeScale: true);
    }

    private static void Go(FlyingResourceViews flying, SceneObject view, Transform target)
    {
        if (view.IsDestroyed) return;
        flying.AnimateGo(1, view, FlyingResourceViews.PointOf(view.Transform), target, null);
    }

    /// <summary>Wallet rewards land on the first counter; the rest on the inventory button (the first counter while there is none).</summary>
    public static Transform? TargetOf(HUD hud, ALootable? reward)
    {
        var counter = hud.resourceViews.Count > 0 ? hud.resourceViews[0].Transform : null;
        if (reward is ResourcesLoot) return counter;
        return hud.inventoryButton != null ? hud.inventoryButton.Transform : counter;
    }
}
