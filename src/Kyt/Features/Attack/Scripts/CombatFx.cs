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

    /// <summary>Where beams land on a unit: the middle of its body, or half a metre above its feet without a mesh.</summary>
    public static Vector3 BodyCentre(Player.Scripts.Unit unit)
    {
        var mesh = unit.skinnedMeshRenderer;
        var height = mesh != null ? mesh.Bounds.size.Y * 0.5f : 0.5f;
        return unit.transform.Position + Vector3.UnitY * height;
    }

    /// <summary>The six-row strip of a beam's texture, one step further each frame.</summary>
    public static void AnimateStrip(Platform.Rendering.LineRenderer line, float frame)
    {
        var material = line.Material;
        material.SetFloat(StripScaleX, 1f);
        material.SetFloat(StripScaleY, 1f / 6f);
        material.SetFloat(StripOffsetX, frame * -0.15f);
        material.SetFloat(StripOffsetY, MathF.Floor(frame) % 6f / 6f);
    }

    public static readonly int StripScaleX = Platform.Rendering.Shader.PropertyToID("_MainTex_ScaleX");
    public static readonly int StripScaleY = Platform.Rendering.Shader.PropertyToID("_MainTex_ScaleY");
    public static readonly int StripOffsetX = Platform.Rendering.Shader.PropertyToID("_MainTex_OffsetX");
    public static readonly int StripOffsetY = Platform.Rendering.Shader.PropertyToID("_MainTex_OffsetY");

    /// <summary>The named anchor of a character's effect points, or null.</summary>
    public static Transform? Point(FxPoints? points, string name)
    {
        if (points == null) return null;
        foreach (var info in points.fxs)
            if (info.fxName == name && info.point != null) return info.point;
        return null;
    }
}
