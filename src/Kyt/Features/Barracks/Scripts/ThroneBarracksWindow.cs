/*
 * Shows one pooled row per upgradable modifier of whichever owner opened it, a throne or a
 * barrack. Both Open overloads clear the previous owner through Forget, fill the rows through
 * Show, then rebuild the grid before opening. Each shown modifier's OnUpgrade refreshes all the
 * rows until Forget unsubscribes it.
 */
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// The upgrades of the green throne (the hero's and the base units') or of a green spawning barrack (its units'),
/// one row each, bought with the hero's wallet.
/// </summary>
public class ThroneBarracksWindow : AWindow
{
    public const string Type = "ThroneBarracks";

    public Template<UpgradableStatModifierView> upgradableStatModifierView = null!;
    public Transform root = null!;
    public List<UpgradableStatModifierView> views = new();
    public Throne? throne;
    public CardBarrack? cardBarrack;

    private Pool<UpgradableStatModifierView>? pool;
    private readonly List<UpgradableStatModifier> shown = new();
    /// <summary>
    /// One delegate instance serves all subscriptions, so Show and Forget add and remove the same
    /// handler.
    /// </summary>
    private readonly Action refresh;

    public ThroneBarracksWindow() => refresh = RefreshView;

    public override void Awake() => Service<ThroneBarracksWindow>.Set(this);

    public void Open(Throne throne)
    {
        // Must come before the owner is stored, since Forget sets both throne and cardBarrack to
        // null.
        Forget();
        this.throne = throne;
        foreach (var m in throne.statModifiers) Show(m);
        foreach (var m in throne.baseUnitModifiers) Show(m);
        if (name != null) name.Text = "Throne";
        Layout();
        base.Open();
    }

    public void Open(CardBarrack barrack)
    {
        Forget();
        cardBarrack = barrack;
        foreach (var m in barrack.upgradableStatModifiers) Show(m);
        if (name != null) name.Text = barrack.nameText;
        Layout();
        base.Open();
    }

    public override void Close()
    {
        Forget();
        base.Close();
    }

    public void RefreshView()
    {
        for (var i = 0; i < views.Count; i++) views[i].RefreshView();
    }

    private void Layout() => root.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();

    private void Show(UpgradableStatModifier modifier)
    {
        pool ??= new Pool<UpgradableStatModifierView>(upgradableStatModifierView);
        var row = pool.Get(root);
        // The count is read before the row is added, so rows get indexes 0, 1, 2 in order, even
        // when a reused row sat elsewhere under root.
        row.Transform.SetSiblingIndex(views.Count);
        views.Add(row);
        row.Init(modifier);
        // Buying one level changes what the others can afford.
        modifier.OnUpgrade += refresh;
        shown.Add(modifier);
    }

    private void Forget()
    {
        // Without this, reopening for the same owner would leave two refresh handlers on each
        // modifier.
        foreach (var m in shown) m.OnUpgrade -= refresh;
        shown.Clear();
        if (pool != null)
            foreach (var row in views) pool.Reclaim(row);
        views.Clear();
        throne = null;
        cardBarrack = null;
    }
}
