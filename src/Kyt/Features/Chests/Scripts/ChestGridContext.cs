using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;

namespace Kyt.Features.Chests.Scripts;

/// <summary>What the cells of the chest building's grid share: the action a tapped chest runs.</summary>
public class ChestGridContext : TapLayoutContext<Chest>
{
}
