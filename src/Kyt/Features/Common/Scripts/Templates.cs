using Kyt.Platform.Engine;

namespace Kyt.Features.Common.Scripts;

/// <summary>The catalogue of object templates that the pet service and pet skills instantiate from.</summary>
public class Templates
{
    /// <summary>One pet template per pet kind.</summary>
    public List<Template<Mate.Scripts.Mate>> mateViews = new();

    /// <summary>The bee's mini bee.</summary>
    public Template<BeeMini>? simpleBee;

    /// <summary>The dragon's elemental sphere.</summary>
    public Template<Mate.Scripts.Skills.DragonSphere>? dragonSphere;
}
