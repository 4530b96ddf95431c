using System.Numerics;
using Kyt.Features.Buildings.Source;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>The smith north-west of the camp, in the open ground before the trees, with its price period and its wheel's settings.</summary>
public static class BaseSmith
{
    public static readonly Vector3 Position = new(-12f, 0f, 5f);

    /// <summary>Wood and Stone prices fall back once a day (midnight UTC).</summary>
    public const long Period = 86400;

    public const int RequiredExp = 0;
    public const float SpinDuration = 12f;
    public const float WheelSize = 1f;

    public static void AddTo(Scene scene) =>
        scene.Add(BaseBuildings.Building(new Smith { buildingData = BuildingAssets.Load("Smith"), refreshFrequency = Period, requiredExp = RequiredExp },
            Position, "Smith", new Color(0.55f, 0.55f, 0.6f)));
}
