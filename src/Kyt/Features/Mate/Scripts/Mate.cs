using Kyt.Platform.Engine;

namespace Kyt.Features.Mate.Scripts;

/// <summary>A pet in the world. The unit itself comes with the pets.</summary>
public class Mate : Behaviour
{
}
