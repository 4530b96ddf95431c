using Kyt.Features.UI.Scripts.KytLayout;

namespace Kyt.Features.Converter.Scripts;

/// <summary>What the cells of one converter grid share: the action a tapped entry runs.</summary>
public class ConvertContext : TapLayoutContext<ConvertItem>
{
}
