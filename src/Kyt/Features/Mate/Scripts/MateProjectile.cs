using Kyt.Features.Utils;

namespace Kyt.Features.Mate.Scripts;

/// <summary>A pet's pooled shot; its flight comes with the pets.</summary>
public class MateProjectile : Reclaimable<MateProjectile>
{
}
