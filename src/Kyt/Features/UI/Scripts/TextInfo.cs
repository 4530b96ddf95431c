using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A line of text over a world object.</summary>
public class TextInfo : Behaviour
{
    public SceneObject go = null!;
    public Label textField = null!;
}
