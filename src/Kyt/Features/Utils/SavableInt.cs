/*
 * Saves an int as bits, made into text only when needed.
 */
namespace Kyt.Features.Utils;

public class SavableInt : Savable<int>
{
    public SavableInt(string name, int defaultValue, bool saveOnChange) : base(name, defaultValue, saveOnChange)
    {
    }
}
