using System.Numerics;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The effects catalogue as the combat modifiers reach it.</summary>
public static class CombatFx
{
    public static FXConfig Catalogue =>
        Service<FXConfig>.Get() ?? throw new InvalidOperationException("The effects catalogue is not registered.");

    public static void Play(string fxName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (parent == null) Catalogue.CreateFx(fxName, position, rotation);
        else Catalogue.CreateFx(fxName, position, rotation, parent);
    }

    /// <summary>The named anchor of a character's effect points, or null.</summary>
    public static Transform? Point(FxPoints? points, string name)
    {
        if (points == null) return null;
        foreach (var info in points.fxs)
            if (info.fxName == name && info.point != null) return info.point;
        return null;
    }
}
