using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Level L to the build from L to L + 1; the entry count is the building's last level.</summary>
[Serializable]
public class UpgradesBuildingsData : SerializedDictionary<int, UpgradeBuildingData>
{
}
