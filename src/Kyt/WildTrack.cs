using Kyt.Features.Player.Scripts;
using Kyt.Features.Pool;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;

/// <summary>
/// One animal footprint of a hunt's trail: hidden until its turn comes, then tinted, shown and puffing its
/// particles. Lives in the trail's pool.
/// </summary>
public class WildTrack : Behaviour, IPoolable
{
    public MeshRenderer meshRenderer = null!;

    /// <summary>What the page draws of the mesh; shown and hidden with it.</summary>
    public Visual? look;

    public ParticleSystem? ps;
    public bool isActive;

    /// <summary>The pending appearance; one per footprint, played again at each placing.</summary>
    public Tween? tween;

    private Color pendingColor = Color.black;
    private Action? appear;

    public bool IsShown => meshRenderer.Enabled;

    /// <summary>Shows the footprint in <paramref name="color"/> after <paramref name="delay"/> real seconds.</summary>
    public void Appear(float delay, Color color)
    {
        pendingColor = color;
        appear ??= Appeared;
        if (tween == null) tween = Tweening.DelayedCall(delay, appear, ignoreTimeScale: true);
        else tween.SetDelay(delay).Replay();
    }

    private void Appeared()
    {
        SetColor(pendingColor);
        SetActive();
        PsPlay();
    }

    /// <summary>Tints the shared material, so every footprint using it takes the colour.</summary>
    public void SetColor(Color color)
    {
        meshRenderer.SharedMaterial.SetColor(ShaderHashes.tintColor, color);
        if (look != null) look.Color = color;
    }

    public void SetActive()
    {
        if (meshRenderer.Enabled) return;
        meshRenderer.Enabled = true;
        if (look != null) look.Enabled = true;
    }

    public void PsPlay()
    {
        if (meshRenderer.Enabled) ps?.Play();
    }

    public void OnGet()
    {
    }

    public void OnReclaim()
    {
        tween?.Kill();
        if (!meshRenderer.Enabled) return;
        ps?.Stop();
        meshRenderer.Enabled = false;
        if (look != null) look.Enabled = false;
    }
}
