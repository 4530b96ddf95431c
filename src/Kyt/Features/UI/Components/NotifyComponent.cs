using Kyt.Features.UI.Scripts;

namespace Kyt.Features.UI.Components;

/// <summary>A badge on an entity; nothing sets it yet.</summary>
public struct NotifyComponent
{
    public NotifyView notifyView;
}
