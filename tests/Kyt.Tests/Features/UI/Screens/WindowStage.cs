using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Tests.Features.UI.Screens;

/// <summary>A plain window for the framework's tests.</summary>
public sealed class ProbeWindow : AWindow
{
    public int opens;
    public int closes;

    public override void Open()
    {
        opens++;
        base.Open();
    }

    public override void Close()
    {
        closes++;
        base.Close();
    }
}

/// <summary>A scene with the window system on the stepped host at 80 frames a second (the fade is 4 frames, the scale 16).</summary>
public sealed class WindowStage
{
    public const float Frame = 1f / 80f;

    public readonly GameHost Host = new();
    public readonly Scene Scene;
    public readonly WindowSystem System = new();

    public WindowStage(params Template<AWindow>[] templates)
    {
        GameReset.All();
        Scene = SceneManager.CreateScene("Main");
        System.windows.AddRange(templates);
    }

    public static ProbeWindow BuildProbe(string type)
    {
        var window = new ProbeWindow();
        var content = WindowFrame.Build(window, type, new Vector2(300f, 300f));
        WindowFrame.CloseButton(content, type);
        return window;
    }

    public static Template<AWindow> ProbeTemplate(string type) => new(type, () => BuildProbe(type));

    /// <summary>Puts live windows into the scene, then starts the world: windows start first, then the system wakes.</summary>
    public WindowStage Start(params AWindow[] live)
    {
        foreach (var w in live) Scene.Add(w.SceneObject);
        World.Default.AddSystem(System);
        Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(Frame, frames);

    /// <summary>Posts a request on a new entity and runs the frame that carries it out.</summary>
    public void Request(string type, WindowButtonType buttonType, WindowMode mode = WindowMode.Single)
    {
        OpenWindow.Set(type, buttonType, mode);
        Step();
    }

    public static bool IsOpen(AWindow w) => w.entity.Has<global::Features.UI.Components.OpenedMarker>();
}
