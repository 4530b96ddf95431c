namespace Kyt.Features.Barracks.Scripts;

/// <summary>What the barracks bot can upgrade with its own wallet.</summary>
public interface IStupidBotUpgradable
{
    void Upgrade();
}
