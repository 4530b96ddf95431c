/*
 * Shows one participant as a pooled portrait: OnGet makes it visible at normal scale, Init then
 * paints and labels it from a record, and OnReclaim hides it with that content still set, so each
 * reuse needs a new Init.
 */
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>A participant's portrait: the border shows the side (green ally, red enemy, blue lobby member), the text his power.</summary>
public class PvpItem : Behaviour, IPoolable
{
    public RectTransform tr = null!;
    public Image icon = null!;
    public Image border = null!;
    public Label power = null!;

    public PvpItemData Data { get; private set; }

    public void Init(PvpItemData pvpItemData, PvpItemType type)
    {
        // The switch runs first, so an undefined type throws before Data or the text changes.
        border.Color = type switch
        {
            PvpItemType.Ally => new Color(0f, 1f, 0f),
            PvpItemType.Enemy => new Color(1f, 0f, 0f),
            PvpItemType.Common => new Color(0f, 0f, 1f),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No portrait colour for this type."),
        };
        Data = pvpItemData;
        power.Text = FloatExtension.Format(pvpItemData.power);
    }

    public virtual void OnGet()
    {
        SceneObject.SetActive(true);
        SceneObject.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public virtual void OnReclaim() => SceneObject.SetActive(false);
}
