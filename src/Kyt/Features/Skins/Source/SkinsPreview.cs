using Kyt.Features.Equipment.Scripts;
using Kyt.Features.SexChange.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.Skins.Source;

/// <summary>
/// The skins' preview area: every skin's body variants on one spot, a camera rendering them into a square texture,
/// and two lights. It is on only while the skins window or the gender choice shows it.
/// </summary>
public class SkinsPreview : Behaviour
{
    public const int Resolution = 1024;

    public Platform.Engine.Camera camera = null!;
    public Light light = null!;
    public Light rim_light = null!;
    public List<SkinVisual> skinVisuals = new();
    public CharacterVisual? currentSkin;

    /// <summary>The texture the camera draws into, by name.</summary>
    public string? renderTexture;

    public override void Awake()
    {
        Service<SkinsPreview>.Set(this);
        RenderTextureExtension.CreateRenderTexture(this, ref renderTexture, Resolution);
        camera.TargetTexture = renderTexture;
        foreach (var skin in skinVisuals)
            foreach (var visual in skin.visuals) visual.root?.SetActive(false);
        SetActive(false);
    }

    public void SetActive(bool on)
    {
        camera.Enabled = on;
        light.Enabled = on;
        rim_light.Enabled = on;
        if (on) return;
        currentSkin?.root?.SetActive(false);
        currentSkin = null;
    }

    /// <summary>Shows variant <paramref name="idx"/> of a skin in place of the model shown.</summary>
    public void Show(string skinName, int idx)
    {
        currentSkin?.root?.SetActive(false);
        currentSkin = null;
        foreach (var skin in skinVisuals)
        {
            if (skin.skinName != skinName) continue;
            if (idx < 0 || idx >= skin.visuals.Count)
                throw new ArgumentOutOfRangeException(nameof(idx), idx, $"The preview of skin {skinName} has {skin.visuals.Count} variants.");
            currentSkin = skin.visuals[idx];
            currentSkin.root?.SetActive(true);
            return;
        }
        throw new KeyNotFoundException($"The skins preview has no model of skin \"{skinName}\".");
    }

    /// <summary>Whether the preview has a model of the skin's variant.</summary>
    public bool Has(string skinName, int idx)
    {
        foreach (var skin in skinVisuals)
            if (skin.skinName == skinName) return idx >= 0 && idx < skin.visuals.Count;
        return false;
    }
}
