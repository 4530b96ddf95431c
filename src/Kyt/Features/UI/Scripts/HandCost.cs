namespace Kyt.Features.UI.Scripts;

/// <summary>An authored resource amount; lists of them are authored prices and rewards.</summary>
[Serializable]
public class HandCost
{
    public string type = "";
    public float amount;

    public HandCost()
    {
    }

    public HandCost(string type, float amount)
    {
        this.type = type;
        this.amount = amount;
    }
}
