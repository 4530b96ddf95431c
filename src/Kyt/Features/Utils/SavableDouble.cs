/*
 * Saves a double; loading refuses one too large for a float.
 */
namespace Kyt.Features.Utils;

public class SavableDouble : Savable<double>
{
    public SavableDouble(string name, double defaultValue, bool saveOnChange) : base(name, defaultValue, saveOnChange)
    {
    }
}
