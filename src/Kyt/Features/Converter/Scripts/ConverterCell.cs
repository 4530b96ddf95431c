using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Platform.UI;

namespace Kyt.Features.Converter.Scripts;

/// <summary>One entry of a converter grid: its view, and a button that hands the entry to the grid's action.</summary>
public class ConverterCell : KytLayoutCell<ConvertItem, ConvertContext>
{
    public ConvertItemView convertItemView = null!;
    public Button button = null!;
    public ConvertItem? data;

    public override void Initialize()
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (data != null) context.onClick(data);
    }

    public override void UpdateContent(ConvertItem itemData)
    {
        data = itemData;
        convertItemView.Setup(itemData);
    }
}
