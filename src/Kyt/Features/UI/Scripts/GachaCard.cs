using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One card of the draw reveal: its highlight border, the amount and the coin's icon.</summary>
public class GachaCard : Behaviour
{
    public RectTransform rect = null!;
    public SceneObject border = null!;
    public Label amount = null!;
    public Label icon = null!;

    public override void Awake() => rect ??= GetComponent<RectTransform>()!;
}
