using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.Skins.Source;

/// <summary>The skins by name: each is a key prefix, an entry of the hero's visual switcher and of the skin stat table.</summary>
public sealed class SkinNames : Consts<SkinNames>
{
    public const string CASUAL = "Casual";
    public const string ELF = "Elf";
    public const string WARRIOR = "Warrior";
    public const string MAGE = "Mage";
    public const string DEADMAN = "Deadman";
    public const string UNAVALIBLE = "Unavalible";
}
