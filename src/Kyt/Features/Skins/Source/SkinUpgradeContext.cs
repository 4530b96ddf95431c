namespace Kyt.Features.Skins.Source;

/// <summary>The perk cells share nothing.</summary>
public class SkinUpgradeContext
{
}
