namespace Kyt.Features.Utils;

/// <summary>One wallet entry: the amount held of one resource, saved under the key prefix and the name.</summary>
[Serializable]
public class Resource
{
    public string type;
    public SavableFloat amount;
    public CurrencyType currencyType = CurrencyType.Soft;

    public Resource(string resourceType, string prefix)
    {
        type = resourceType;
        amount = new SavableFloat(prefix + resourceType, 0f, true);
        // Incomes add fractions every frame, so only a negative amount is damage.
        amount.ReadInto(static a => a < 0f ? 0f : a);
    }
}
