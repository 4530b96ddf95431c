using Kyt.Features.SexChange.Scripts;
using Kyt.Features.Skins.Scripts;
using Kyt.Features.Skins.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The gender choice of a new game: the casual skin in the preview, a button for each of its two bodies, and the
/// confirmation that wears it. Once a choice is confirmed the screen no longer shows.
/// </summary>
public class SexWindow : Behaviour
{
    private static readonly Action Empty = () => { };

    public SkinsPreview? skinsPreview;
    public event Action onChoose = Empty;
    public Button male = null!;
    public Button female = null!;

    /// <summary>Confirms; bound in the screen's layout.</summary>
    public Button? confirm;

    public RawImage? preview;

    /// <summary>The chosen variant: 0 male, 1 female.</summary>
    public int idx;

    private bool closed;

    public override void Start()
    {
        if (Service<ToggleSexVisual>.Get() is { hasSex.Value: true })
        {
            // Chosen in an earlier game.
            closed = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        skinsPreview = Service<SkinsPreview>.Get();
        if (preview != null && skinsPreview != null) preview.Texture = skinsPreview.renderTexture;
        skinsPreview?.SetActive(true);
        skinsPreview?.Show(SkinNames.CASUAL, 0);
        male.OnClick.AddListener(() => Pick(0));
        female.OnClick.AddListener(() => Pick(1));
        confirm?.OnClick.AddListener(Close);
    }

    private void Pick(int variant)
    {
        skinsPreview?.Show(SkinNames.CASUAL, variant);
        idx = variant;
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        Service<SkinsWindow>.Get()?.Equip(SkinNames.CASUAL, idx);
        Service<ToggleSexVisual>.Get()?.Choose();
        onChoose();
        skinsPreview?.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}
