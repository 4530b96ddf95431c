/*
 * Shows one event at a time and swaps the content area as its categories ask. Open fills the name,
 * the time left and the tabs, then shows the first category; a later tab press arrives at
 * UpdateCategory, and the category's Show calls back into Show or UpdateShop. From Open to Close
 * the window's entity carries a DiffProcessableComponent that names this window, whose Process
 * rewrites the time left.
 */
using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>
/// A running event: its name, the time left, a tab per category and, under them, one content area: the quest list
/// or one of three shop layouts.
/// </summary>
public class EventWindow : AWindow, IDiffProcessable
{
    public const string FinishPrefix = "Time to finish event: ";

    public GameEvent? currentGameEvent;
    public Label txtFinishEvent = null!;
    public EventCategoryGrid eventCategoryGrid = null!;
    public QuestEventGrid questEventGrid = null!;
    public ShopGrid shopGridSmall = null!;
    public ShopGrid shopGridBig = null!;
    public ShopGrid shopGridRow = null!;
    public CanvasGroup shopCanvasSmall = null!;
    public CanvasGroup shopCanvasBig = null!;
    public CanvasGroup shopCanvasRow = null!;
    public CanvasGroup questsCanvas = null!;
    public Image? background;

    private bool started;

    public override void Awake() => Service<EventWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        StartOnce();
    }

    /// <summary>
    /// Start and Open both call this, and whichever runs first wires the tabs; Open needs the
    /// callback in place before it fills them.
    /// </summary>
    private void StartOnce()
    {
        if (started) return;
        started = true;
        eventCategoryGrid.UpdateContext(new CategoryEventContext { onCategory = UpdateCategory });
    }

    public void Open(GameEvent gameEvent)
    {
        SetUp();
        StartOnce();
        // A window that is already open skips the base call and only changes its event.
        if (!IsOpened) base.Open();
        currentGameEvent = gameEvent;
        if (name != null) name.Text = DisplayNames.Event(gameEvent.nameEvent);
        // Opening another event without a Close in between finds the component already there.
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>())
            entity.Add(new DiffProcessableComponent { diffProcessable = this });
        Process(Buildings.Systems.DiffProcessSystem.totalSeconds);
        eventCategoryGrid.UpdateContents(gameEvent.quests);
        // Without a category there is nothing to show, and the index below would throw.
        if (gameEvent.quests.Count == 0) return;
        var first = gameEvent.quests[0];
        first.Show(this);
        // The Show of a LockableEventCategory does not apply that category's own style, so it is
        // applied here, even while it is locked.
        first.style?.Apply(this);
    }

    public override void Close()
    {
        base.Close();
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
    }

    /// <summary>
    /// The time left comes from the event, not from the argument.
    /// </summary>
    public void Process(long totalSeconds)
    {
        if (currentGameEvent == null) return;
        // Written through a builder: a new string only when the shown time changes.
        var end = currentGameEvent.GetEndTime();
        // The time may come back in TextBuilder.Shared, so the line is composed in Nested;
        // clearing the builder that holds the time would lose it.
        txtFinishEvent.SetText(TextBuilder.Nested.Clear().Append(FinishPrefix).Append(end));
    }

    public void UpdateCategory(AEventCategory category) => category.Show(this);

    public void ApplyStyle(EventCategoryStyle style)
    {
        if (background != null) background.Sprite = style.windowBackground;
    }

    public void Show(EventWindowShowingMode mode)
    {
        questsCanvas.SetActive(mode == EventWindowShowingMode.Quests);
        shopCanvasSmall.SetActive(mode == EventWindowShowingMode.ShopSmall);
        shopCanvasBig.SetActive(mode == EventWindowShowingMode.ShopBig);
        shopCanvasRow.SetActive(mode == EventWindowShowingMode.ShopRow);
    }

    /// <summary>
    /// For Quests no case matches: the area switches and the items are ignored.
    /// </summary>
    public void UpdateShop(EventWindowShowingMode mode, List<StoreProduct> items)
    {
        Show(mode);
        switch (mode)
        {
            case EventWindowShowingMode.ShopRow:
                shopGridRow.UpdateContents(items);
                break;
            case EventWindowShowingMode.ShopBig:
                shopGridBig.UpdateContents(items);
                break;
            case EventWindowShowingMode.ShopSmall:
                shopGridSmall.UpdateContents(items);
                break;
        }
    }
}
