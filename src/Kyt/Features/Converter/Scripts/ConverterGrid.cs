using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Platform.Engine;

namespace Kyt.Features.Converter.Scripts;

/// <summary>A grid of converter entries; a tapped entry goes to the context's action.</summary>
public class ConverterGrid : KytLayout<ConvertItem, ConvertContext>
{
    public Template<ConverterCell> cell = null!;

    // The grid makes a fresh context when it builds, so the action is kept here too.
    private Action<ConvertItem> onClick = static _ => { };

    protected override void SetupTemplate()
    {
        context.onClick = onClick;
        Setup(cell);
    }

    public void SetContext(Action<ConvertItem> onClick)
    {
        this.onClick = onClick;
        context.onClick = onClick;
    }

    /// <summary>A row of the grid's layout; it has no behaviour.</summary>
    public class CellGroup
    {
    }
}
