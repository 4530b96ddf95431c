using Kyt.Features.UI.Scripts.KytLayout;

namespace Kyt.Features.Converter.Scripts;

/// <summary>A grid of converter entries; a tapped entry goes to the context's action.</summary>
public class ConverterGrid : TapLayout<ConvertItem, ConverterCell, ConvertContext>
{
    /// <summary>A row of the grid's layout; it has no behaviour.</summary>
    public class CellGroup
    {
    }
}
