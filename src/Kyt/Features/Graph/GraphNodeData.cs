using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Layout;
using Newtonsoft.Json;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Graph;

/// <summary>
/// A node's record: its bonus, its state (locked, unlocked, bought), its depth, which sets its price, and its place
/// on the graph screen. <see cref="LayoutNodeData.label"/> names it and is unique in the tree.
/// </summary>
[Serializable]
public class GraphNodeData : LayoutNodeData
{
    private static readonly Action Empty = () => { };

    public StatModifier statModifier = new();
    public bool bought;
    public bool unlocked;
    public int depth;
    public Vector2 position;

    public event Action onUnlock = Empty;
    public event Action onBuy = Empty;

    // The stats the bonus is on, so it is never added twice.
    [JsonIgnore] private Stats.Scripts.StatContainer? equippedOn;

    public void Unlock()
    {
        unlocked = true;
        onUnlock();
    }

    public void Buy()
    {
        bought = true;
        onBuy();
    }

    /// <summary>Puts the bonus of a bought node on the hero (once).</summary>
    public void Equip(Hero player)
    {
        if (!bought || player?.statContainer == null || ReferenceEquals(equippedOn, player.statContainer)) return;
        Unequip();
        player.statContainer.AddModifier(statModifier);
        equippedOn = player.statContainer;
    }

    /// <summary>Takes the bonus off the hero it is on, if any.</summary>
    public void Unequip()
    {
        equippedOn?.RemoveModifier(statModifier);
        equippedOn = null;
    }
}
