using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils;

/// <summary>Something bought level by level through the wallet.</summary>
public interface IUpgradable
{
    bool CanUpgrade(ResourcesData money);

    void TryUpgrade(ResourcesData money);
}
