using Kyt.Features.UI.Systems;

namespace Kyt.Features.UI.Components;

/// <summary>On the entity of every floating number, for its whole life.</summary>
public struct FloatingTextComponent
{
    public FloatingNumber floatingNumber;
}
