using Kyt.Features.UI.Components;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Providers;

/// <summary>Binds its object's button to an entity; each click posts the button's window request on that entity.</summary>
public sealed class WindowButtonProvider : Provider<WindowButtonComponent>
{
    /// <summary>The builder's binding: the button of this object.</summary>
    public void Bind() => initial.button ??= GetComponent<Button>()!;

    protected override void Initialize()
    {
        Bind();
        var data = GetData();
        data.button?.OnClick.AddListener(() => OpenWindow.Set(Entity, data.windowType, data.buttonType, data.windowMode));
    }
}
