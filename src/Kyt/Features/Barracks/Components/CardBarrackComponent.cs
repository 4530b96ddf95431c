using Kyt.Features.Barracks.Scripts;

namespace Kyt.Features.Barracks.Components;

/// <summary>A spawning barrack on its entity.</summary>
public struct CardBarrackComponent
{
    public CardBarrack value;
}
