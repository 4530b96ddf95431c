using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

/// <summary>A purchase whose price rises with the number bought, kept under its own key until <see cref="Refresh"/>.</summary>
public class ChainBoughtable : Boughtable
{
    public SavableInt chain;
    private readonly Func<int, Cost> chainCost;

    public ChainBoughtable(string key, Func<int, Cost> chainCost) : base(Empty)
    {
        this.chainCost = chainCost;
        chain = new SavableInt(key, 0, true);
        // A count below nothing is from a damaged save: read as a fresh chain.
        if (chain.Value < 0)
        {
            Log.Warning($"Saved chain \"{key}\" is {chain.Value}; read as 0.");
            chain.SetInMemory(0);
        }
        cost = chainCost(chain.Value);
        getCost = () => chainCost(chain.Value);
    }

    private static Cost Empty() => new();

    /// <summary>One more bought: the next price follows.</summary>
    public override void UpdateCost()
    {
        chain.Value += 1;
        cost = chainCost(chain.Value);
    }

    /// <summary>Back to the first price.</summary>
    public void Refresh()
    {
        chain.Value = 0;
        cost = chainCost(0);
    }
}
