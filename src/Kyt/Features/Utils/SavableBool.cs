/*
 * Saves a flag, compared with the last write as 1 or 0.
 */
namespace Kyt.Features.Utils;

public class SavableBool : Savable<bool>
{
    public SavableBool(string name, bool defaultValue, bool saveOnChange) : base(name, defaultValue, saveOnChange)
    {
    }
}
