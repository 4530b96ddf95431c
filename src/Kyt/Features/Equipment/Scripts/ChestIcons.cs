using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The names of the chest icons of the item configuration.</summary>
public sealed class ChestIcons : Consts<ChestIcons>
{
    public const string DEFAULT = "";
    public const string TEST = "test";
}
