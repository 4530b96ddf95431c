using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;

namespace Kyt.Features.Chests.Scripts;

/// <summary>The chest building's chests that are not in a slot; a tapped chest goes to the context's action.</summary>
public class ChestGrid : TapLayout<Chest, ChestGridCell, ChestGridContext>
{
}
