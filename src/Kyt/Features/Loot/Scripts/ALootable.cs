using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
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
    /// Puts the reward into the world at <paramref name="position"/> as a pickup, which hops one unit aside in a
    /// random direction.
    /// </summary>
    public virtual void Drop(Player.Scripts.Player player, Vector3 position)
    {
        var pool = Service<PoolContainer>.Get()?.lootPool
                   ?? throw new InvalidOperationException("The pool container is not set up.");
        var pickup = pool.Create(position, Quaternion.Identity);
        pickup.SetData(this, player);
        Jump(pickup, position);
    }

    /// <summary>The drop's hop: to one unit aside in a random direction, 3 high, one hop in 0.5 s.</summary>
    public static void Jump(Enemies.Scripts.Loot pickup, Vector3 position)
    {
        var a = GameRandom.Range(0f, 2f * MathF.PI);
        pickup.Hop(position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), 3f, 0.5f);
    }

    /// <summary>
    /// The wallet resource a pickup of this reward is counted into on the HUD, its icon flying there, without the
    /// reveal; null for a reward a pickup reveals.
    /// </summary>
    public virtual string? HudResource => null;

    /// <summary>Title, icon, colour and description for tiles and pickups.</summary>
    public abstract LootUIData GetUIData(Player.Scripts.Player player);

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

    /// <summary>The reward's view for the reveal; the plain reward tile unless a kind has a tile of its own.</summary>
    public virtual SceneObject CreateView() => CreateBaseView();

    /// <summary>The plain reward tile from the reveal window, filled for the hero.</summary>
    public SceneObject CreateBaseView()
    {
        var reveal = Service<NewItem>.Get() ?? throw new InvalidOperationException("The reward reveal window is not registered.");
        var view = reveal.lootableView.Instantiate();
        view.SetData(this, Service<Player.Scripts.Player>.Get());
        return view.SceneObject;
    }

    /// <summary>Shows the reward's description page when its tile is tapped; a reward without a page shows nothing.</summary>
    public virtual void Present() => Service<LootPage>.Get()?.Open(this);

    /// <summary>A copy with its own amount and nothing worked out yet.</summary>
    public ALootable CloneReward()
    {
        var copy = (ALootable)MemberwiseClone();
        copy.unboxed = new List<ALootable>();
        copy.isUnboxed = false;
        return copy;
    }
}
