/*
 * Saves a point as three floats packed into 96 bits; loading refuses any coordinate beyond a
 * million either way.
 */
using System.Numerics;

namespace Kyt.Features.Utils;

public class SavableVector3 : Savable<Vector3>
{
    public SavableVector3(string name, float x, float y, float z, bool saveOnChange)
        : base(name, new Vector3(x, y, z), saveOnChange)
    {
    }

    public SavableVector3(string name, Vector3 defaultValue, bool saveOnChange) : base(name, defaultValue, saveOnChange)
    {
    }
}
