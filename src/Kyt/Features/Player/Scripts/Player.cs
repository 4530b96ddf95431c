using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;

namespace Kyt.Features.Player.Scripts;

/// <summary>The hero. For now only what other features read of it; the unit itself comes with combat.</summary>
public class Player
{
    public Savable<int> level = null!;
    public Savable<float> exp = null!;

    /// <summary>The hero's wallet; rewards and prices go through it.</summary>
    public ResourcesData resourcesData = new();

    /// <summary>Creates the persisted values the hero owns.</summary>
    public void CreateSavables()
    {
        level = new Savable<int>("player_level", 1, true);
        exp = new Savable<float>("player_exp", 0f, true);
    }
}
