using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.Store.Scripts;

/// <summary>A product with a name, an icon and a list of rewards.</summary>
[Serializable]
public abstract class StoreProduct : AProduct
{
    /// <summary>The shown name; a special offer's saved keys begin with it.</summary>
    public string productName = "";

    public List<ALootable> rewards = new();

    /// <summary>A sprite name.</summary>
    public string icon = "";

    /// <summary>
    /// Grants every reward with the reveal, then forgets what random rewards drew, so that buying again draws
    /// new items instead of handing the same ones out twice.
    /// </summary>
    protected void CollectRewards()
    {
        var hero = Utils.Service<Player.Scripts.Player>.Get()
                   ?? throw new InvalidOperationException($"No hero to grant {productName} to.");
        Utils.FloatExtension.CollectAll(rewards, hero, true);
        for (var i = 0; i < rewards.Count; i++) rewards[i].Refresh();
    }
}
