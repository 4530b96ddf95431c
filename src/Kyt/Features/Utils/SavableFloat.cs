/*
 * Saves a float; loading replaces NaN or infinity with the default.
 */
namespace Kyt.Features.Utils;

public class SavableFloat : Savable<float>
{
    public SavableFloat(string name, float defaultValue, bool saveOnChange) : base(name, defaultValue, saveOnChange)
    {
    }
}
