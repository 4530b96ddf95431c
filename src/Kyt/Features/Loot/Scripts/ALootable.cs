using Kyt.Features.Player.Scripts;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Loot.Scripts;

/// <summary>
/// Base of every reward the game hands out. Only members marked for saving are stored, on each kind and its bases.
/// Collecting does not use a reward up: drop streams and authored lists hand the same object out again.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ALootable : IEquatable<ALootable>
{
    protected List<ALootable> unboxed = new();

    [JsonProperty] public float amount = 1f;

    protected bool isUnboxed;

    /// <summary>Grants the reward to the hero.</summary>
    public abstract void Collect(Player.Scripts.Player player);

    /// <summary>
    /// Puts the reward into the world at <paramref name="position"/> for the hero to pick up. Until world pickups
    /// arrive, a dropped reward is collected at once.
    /// </summary>
    public virtual void Drop(Player.Scripts.Player player, System.Numerics.Vector3 position) => Collect(player);

    /// <summary>The floating text over the hero, in a builder of its own that its user releases.</summary>
    public abstract TextBuilder ToStringBuffer();

    /// <summary>The concrete rewards this one stands for, worked out once until <see cref="Refresh"/>.</summary>
    public List<ALootable> GetUnboxed()
    {
        if (!isUnboxed) Unbox();
        return unboxed;
    }

    /// <summary>Fills the concrete rewards; a plain reward stands for itself.</summary>
    public virtual void Unbox()
    {
        if (isUnboxed) return;
        unboxed.Add(this);
        isUnboxed = true;
    }

    /// <summary>Forgets the worked-out contents so the reward unboxes anew when handed out again.</summary>
    public virtual void Refresh()
    {
        unboxed.Clear();
        isUnboxed = false;
    }

    /// <summary>The same kind standing for the same thing, so the amounts may be added together.</summary>
    public virtual bool Equals(ALootable? other) => other != null && other.GetType() == GetType();

    /// <summary>A copy with its own amount and nothing worked out yet.</summary>
    public ALootable CloneReward()
    {
        var copy = (ALootable)MemberwiseClone();
        copy.unboxed = new List<ALootable>();
        copy.isUnboxed = false;
        return copy;
    }
}
