using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Platform.Engine;

namespace Kyt.Features.Chests.Scripts;

/// <summary>The chest building's chests that are not in a slot; a tapped chest goes to the context's action.</summary>
public class ChestGrid : KytLayout<Chest, ChestGridContext>
{
    public Template<ChestGridCell> cell = null!;

    // The grid makes a fresh context when it builds, so the action is kept here too.
    private Action<Chest> onClick = static _ => { };

    protected override void SetupTemplate()
    {
        context.onClick = onClick;
        Setup(cell);
    }

    public void SetContext(Action<Chest> onClick)
    {
        this.onClick = onClick;
        context.onClick = onClick;
    }
}
