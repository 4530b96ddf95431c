using Kyt.Platform.Ecs;

namespace Kyt.Features.UI.Components;

/// <summary>A request to open or close a window by its type name, carried out by the window system.</summary>
public struct OpenWindow
{
    public string type;
    public WindowButtonType buttonType;
    public WindowMode mode;

    public static void Set(string name, WindowButtonType type, WindowMode mode) =>
        Set(World.Default.CreateEntity(), name, type, mode);

    /// <summary>Puts the request on the entity; a request still pending there is replaced.</summary>
    public static void Set(Entity entity, string name, WindowButtonType type, WindowMode mode) =>
        entity.Add(new OpenWindow { type = name, buttonType = type, mode = mode });
}
