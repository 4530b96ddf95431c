using Kyt.Features.Attack.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>An entry of the side bar: the icon of the gear whose spell reached its goal; a tap opens that gear's page.</summary>
public class SideBarCell : KytLayoutCell<ModifierData, SideBarContext>
{
    public Button button = null!;
    public Image icon = null!;
    public ModifierData? data;

    public override void Initialize() => button.OnClick.AddListener(OnClick);

    public override void UpdateContent(ModifierData data)
    {
        this.data = data;
        // A spell whose gear is gone shows an empty slot; a tap takes it off the bar.
        icon.Sprite = data.currentItem?.icon;
    }

    private void OnClick()
    {
        if (data == null) return;
        var item = data.currentItem;
        if (item == null) context.remove(data);
        else Service<EquipableItemPageView>.Get()?.Open(item);
    }
}
