namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>A pet's growth stage, reached by feeding; each stage opens one more skill.</summary>
public enum MateStages
{
    Baby = 0,
    Child = 1,
    Teenager = 2,
    Adult = 3,
}
