using Kyt.Platform.Tweens;

namespace Kyt.Features.Bot.Scripts;

/// <summary>An authored tuning asset of the balancing tools; kept so that the assets that carry it load.</summary>
[Serializable]
public class ZombiData
{
    public List<float> civilDamage = new();
    public AnimationCurve curveComplexity = new();
}
