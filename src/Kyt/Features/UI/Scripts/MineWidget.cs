using System.Numerics;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The world widget over a mine: what it holds of its capacity and a button that collects it, flying icons from
/// the widget to the HUD counter of the resource.
/// </summary>
public class MineWidget : Behaviour
{
    /// <summary>Icons flown for a full mine; fewer for a part, at least one.</summary>
    public const int IconsWhenFull = 25;

    public Button collectBtn = null!;
    public Image iconRes = null!;
    public Label txtAmount = null!;
    public Label nameMine = null!;
    public Mine? mine;

    private readonly TextBuilder amountText = new(24);

    public void InitWidget(Mine mine)
    {
        this.mine = mine;
        iconRes.Sprite = IconOf(mine);
        nameMine.Text = DisplayNames.Building(mine.buildingData.buildingName);
        collectBtn.OnClick.RemoveAllListeners();
        collectBtn.OnClick.AddListener(CollectClicked);
    }

    private static string IconOf(Mine mine)
    {
        var wallet = mine.player?.resourcesData ?? Service<Player.Scripts.Player>.Get()?.resourcesData;
        return wallet != null && wallet.data.TryGetValue(mine.resourceType, out var data) ? data.icon : mine.resourceType;
    }

    /// <summary>How many icons a collection of <paramref name="collected"/> of <paramref name="capacity"/> flies.</summary>
    public static int IconCount(float collected, float capacity) =>
        capacity > 0f ? Math.Max(1, (int)(collected / capacity * IconsWhenFull)) : 1;

    private void CollectClicked()
    {
        if (mine == null) return;
        var target = Service<HUD>.Get()?.flyingResourceTarget;
        target?.WarmUp(mine.resourceType);
        var capacity = mine.Capacity.Value;
        var collected = mine.Collect();
        var views = Service<FlyingResourceViews>.Get();
        if (target == null || views == null) return;
        var count = IconCount(collected, capacity);
        var sprite = IconOf(mine);
        var from = ScreenPosition();
        target.SetActive(() => views.Animate(count, sprite, from, target.Transform, target.Disable));
    }

    // Where the widget is on the screen, in the canvas points the flying icons use.
    private Vector3 ScreenPosition()
    {
        var camera = Kyt.Platform.Engine.Camera.Main ?? Service<Providers.UICamera>.Get()?.camera;
        if (camera == null) return Vector3.Zero;
        var p = camera.WorldToScreenPoint(Transform.Position);
        return new Vector3(p.X, p.Y, 0f);
    }

    public void UpdateAmountCollected(float value, float maxValue)
    {
        FloatExtension.Format(value, amountText).Append('/').Append(FloatExtension.Format(maxValue, TextBuilder.Nested));
        txtAmount.SetText(amountText);
    }
}
