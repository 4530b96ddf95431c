using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Mate.Scripts.Preview;

/// <summary>
/// The preview area of the pet screens: one preview per pet kind with its stage models, a light of its own and a
/// camera that renders into a square texture, which the pet window shows. The camera and light are on only while the
/// pet window shows a pet.
/// </summary>
public class PreviewMateManager : Behaviour
{
    public const int Resolution = 1024;

    /// <summary>How long after opening the pet greets the viewer, in real seconds.</summary>
    public const float CastDelay = 0.5f;

    public CameraPreviewMate cameraPreviewMate = null!;
    public Light lightPreview = null!;
    public List<MatePreview> matePreviews = new();
    public MatePreview? currentMate;

    /// <summary>The texture the camera draws into, by name.</summary>
    public string? renderTexture;

    private Tween? greeting;

    public override void Awake()
    {
        Service<PreviewMateManager>.Set(this);
        Equipment.Scripts.RenderTextureExtension.CreateRenderTexture(this, ref renderTexture, Resolution);
        cameraPreviewMate.inventoryCamera.TargetTexture = renderTexture;
        lightPreview.Enabled = false;
    }

    /// <summary>Each pet's preview follows its record from now on; every model starts hidden.</summary>
    public void Init(List<PetDataItem> playerDataItems)
    {
        foreach (var item in playerDataItems)
        {
            var preview = Find(item.petData.petType);
            preview.Init(item);
            preview.currentMateView?.SetActive(false);
        }
    }

    public void ShowMate(string mateKey)
    {
        lightPreview.Enabled = true;
        cameraPreviewMate.Enable(true);
        currentMate = Find(mateKey);
        currentMate.currentMateView?.SetActive(true);
        greeting?.Kill();
        var shown = currentMate;
        greeting = Tweening.DelayedCall(CastDelay, shown.OnShowMate, ignoreTimeScale: true);
    }

    public void CloseWindow()
    {
        cameraPreviewMate.Enable(false);
        lightPreview.Enabled = false;
        currentMate?.currentMateView?.SetActive(false);
    }

    private MatePreview Find(string mateKey)
    {
        foreach (var preview in matePreviews)
            if (preview.mateKey == mateKey) return preview;
        throw new KeyNotFoundException($"There is no preview of the pet \"{mateKey}\".");
    }
}
