using Kyt.Features.UI.Scripts;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tile of a ring: tinted by its first stat, framed by the jewelry level that made it.</summary>
public class RingItemView : ItemView<Ring>
{
    public Image? mid;
    public Material? refMaterial;

    public override void Init(Ring item, UiData uiData, Action<Ring>? open, bool merge)
    {
        base.Init(item, uiData, open, false);
        if (icon != null) icon.Sprite = item.icon;
        RingLook.Tint(item, refMaterial, icon, mid);
        var colour = RingLook.FrameColour(item.ringPower, uiData);
        if (frame != null) frame.Color = colour;
        if (levelFrame != null) levelFrame.Color = colour;
    }
}
