using Kyt.Features.Barracks.Scripts;

namespace Kyt.Features.Barracks.Components;

/// <summary>Something the barracks bot upgrades on its turn.</summary>
public struct StupidBotUpgradeComponent
{
    public IStupidBotUpgradable upgrade;
}
