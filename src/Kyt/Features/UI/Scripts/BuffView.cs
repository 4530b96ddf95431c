using System.Globalization;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>An icon of a unit's buff: its sprite, a fill share and either a countdown or a stack count.</summary>
public class BuffView : Behaviour, IPoolable, IBuffView
{
    public static readonly Color TimedFill = new(0f, 1f, 0f, 1f);
    public static readonly Color StacksFill = new(1f, 235f / 255f, 4f / 255f, 1f);

    public Image icon = null!;
    public Image fill = null!;
    public Label stacks = null!;
    public Label time = null!;
    public BuffIconDataItem iconData = new();

    // Texts change every frame; the builder makes a new string only when what is shown changes.
    private readonly TextBuilder builder = new(16);

    public virtual void OnGet()
    {
        SceneObject.SetActive(true);
        stacks.Text = "";
        time.Text = "";
    }

    public virtual void OnReclaim() => SceneObject.SetActive(false);

    public void Init(bool isTime, string buffName)
    {
        iconData = Service<UiData>.Get()?.GetBuffIconData(buffName) ?? new BuffIconDataItem();
        time.SceneObject.SetActive(isTime);
        stacks.SceneObject.SetActive(!isTime);
        fill.Color = isTime ? TimedFill : StacksFill;
        icon.Sprite = iconData.buffSprite;
    }

    /// <summary>A timed icon: seconds left with one decimal, and the share left.</summary>
    public void SetTimeData(float value, float percent)
    {
        fill.FillAmount = percent;
        time.SetText(builder.Clear().Append(value, "0.0", CultureInfo.CurrentCulture));
    }

    public void SetStacksData(int value, float percent)
    {
        icon.Sprite = iconData.buffSprite;
        fill.FillAmount = percent;
        stacks.SetText(builder.Clear().Append(value, default, CultureInfo.CurrentCulture));
    }
}
