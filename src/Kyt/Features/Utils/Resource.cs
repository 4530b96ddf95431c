namespace Kyt.Features.Utils;

/// <summary>One wallet entry: the amount held of one resource, saved under the key prefix and the name.</summary>
[Serializable]
public class Resource
{
    public string type;
    public SavableDouble amount;
    public CurrencyType currencyType = CurrencyType.Soft;

    public Resource(string resourceType, string prefix)
    {
        type = resourceType;
        // Held in double precision: a late-game balance in the billions still adds a reward of 100 exactly. Amounts
        // saved by earlier builds are float texts, which read as the same number.
        amount = new SavableDouble(prefix + resourceType, 0d, true);
        // Incomes add fractions every frame, so only a negative amount is damage.
        amount.ReadInto(static a => a < 0d ? 0d : a);
    }
}
