using Kyt.Platform.Core;

namespace Kyt.Features.Medals.Scripts;

/// <summary>The look of one tier: its colour and its icon per stat.</summary>
[Serializable]
public class MedalData
{
    public Color color = Color.white;
    public MedalIcons icons = new();
}
