/*
 * Saves a long; stored text too large for one loads the default.
 */
namespace Kyt.Features.Utils;

public class SavableLong : Savable<long>
{
    public SavableLong(string name, long defaultValue, bool saveOnChange) : base(name, defaultValue, saveOnChange)
    {
    }
}
