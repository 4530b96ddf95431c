using Features.UI.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// Carries out <see cref="OpenWindow"/> requests: creates a window from its template on the first request for its
/// type, closes it, or opens it (closing the open ones first in <see cref="WindowMode.Single"/>). A template is
/// named after the window type it builds.
/// </summary>
public sealed class WindowSystem : UpdateSystem
{
    /// <summary>The stacking counter of all windows: each open takes the next sorting order.</summary>
    public static int sortOrder;

    static WindowSystem() => GameReset.Register(() => sortOrder = 0);

    /// <summary>The window templates, authored; each type name once.</summary>
    public readonly List<Template<AWindow>> windows = new();

    private Filter openWindows = null!;
    private Filter openedWindows = null!;
    private readonly Dictionary<string, AWindow> windowsData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template<AWindow>> windowsDic = new(StringComparer.Ordinal);

    /// <summary>The live window of a type, if it was created.</summary>
    public AWindow? Get(string type) => windowsData.TryGetValue(type, out var w) ? w : null;

    public override void OnAwake()
    {
        openWindows = World.Filter().With<OpenWindow>().Build();
        openedWindows = World.Filter().With<WindowComponent>().With<OpenedMarker>().Build();
        foreach (var template in windows)
        {
            if (!windowsDic.TryAdd(template.Name, template))
                throw new InvalidOperationException($"Two window templates for the type \"{template.Name}\".");
        }
        var live = World.Filter().With<WindowComponent>().Build();
        foreach (var e in live)
        {
            ref var c = ref e.Get<WindowComponent>();
            if (!windowsData.TryAdd(c.type, c.window))
                throw new InvalidOperationException($"Two windows of the type \"{c.type}\".");
        }
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var e in openWindows)
        {
            var request = e.Get<OpenWindow>();
            e.Remove<OpenWindow>();
            var window = Find(request.type);
            if (window == null) continue;
            if (request.buttonType == WindowButtonType.Close)
            {
                window.Close();
                continue;
            }
            var keepOthers = (request.buttonType == WindowButtonType.Both && window.entity.Has<OpenedMarker>())
                             || request.mode == WindowMode.Additive;
            if (!keepOthers) CloseOpened();
            window.Open();
        }
    }

    /// <summary>Closes every window open at the start of this update.</summary>
    public void CloseOpened()
    {
        foreach (var e in openedWindows) e.Get<WindowComponent>().window.Close();
    }

    private AWindow? Find(string? type)
    {
        type ??= "";
        if (windowsData.TryGetValue(type, out var window) && window.IsAlive) return window;
        if (!windowsDic.TryGetValue(type, out var template))
        {
            Log.Warning($"No window and no template of the type \"{type}\"; the request is dropped.");
            return null;
        }
        window = template.Instantiate();
        if (window.type != type) Log.Warning($"The template \"{type}\" built a window of the type \"{window.type}\".");
        // The engine would start it next frame; the request needs its entity now.
        window.SetUp();
        windowsData[type] = window;
        return window;
    }
}
