using Kyt.Features.Buildings.Source;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A building window with one pooled upgrade row per upgradable stat of its building: <typeparamref name="T"/>
/// the row kind, <typeparamref name="T1"/> the building kind, <typeparamref name="T2"/> what a row upgrades.
/// The template sets <see cref="rowTemplate"/> and <see cref="upgradesRoot"/>; a subclass registers its service
/// after <c>base.Awake()</c>, and when it fills the window calls <see cref="CleanView"/>, then
/// <see cref="TakeRow"/> once per upgrade (rows stand under <see cref="upgradesRoot"/> in the order taken).
/// </summary>
/// <example>
/// <code>
/// public class MineWindow : AWindow&lt;UpgradableStatModifierView, Mine, UpgradableStatModifier&gt;
/// {
///     public override void Awake() { base.Awake(); Service&lt;MineWindow&gt;.Set(this); }
///     public override void Open(Mine mine)
///     {
///         CleanView();
///         foreach (var m in mine.modifiers) TakeRow().Init(mine.StatOf(m), m);
///         base.Open(mine);
///     }
/// }
/// </code>
/// </example>
public abstract class AWindow<T, T1, T2> : BuildingWindow<T1>
    where T : AUpgradeView<T2>, IPoolable
    where T1 : ABuilding
    where T2 : class, IUpgradable
{
    public Template<T> rowTemplate = null!;
    public Transform upgradesRoot = null!;

    /// <summary>The rows shown, in display order.</summary>
    public List<T> views = new();

    public Pool<T> pool = null!;

    public override void Awake()
    {
        base.Awake();
        views = new List<T>();
        pool = new Pool<T>(rowTemplate);
    }

    /// <summary>Takes a row from the pool and puts it last under <see cref="upgradesRoot"/>; the caller inits it.</summary>
    public T TakeRow()
    {
        var row = pool.Get(upgradesRoot);
        row.Transform.SetSiblingIndex(views.Count);
        views.Add(row);
        return row;
    }

    /// <summary>Returns every row to the pool.</summary>
    public virtual void CleanView()
    {
        for (var i = 0; i < views.Count; i++) pool.Reclaim(views[i]);
        views.Clear();
    }

    /// <summary>Refreshes every row.</summary>
    public void RefreshRows()
    {
        for (var i = 0; i < views.Count; i++) views[i].RefreshView();
    }
}
