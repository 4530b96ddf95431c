/*
 * Puts LateSystem and RotateTowardsCameraSystem through the same checks: both turn world-space
 * bars to the main camera and give new canvases the UI camera. Each theory case installs one of
 * them through Install, adds a status bar to the scene and steps the host to let the system act.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.UI.Providers;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using EngineCamera = Kyt.Platform.Engine.Camera;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class CameraFacingTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly EngineCamera main;
    private readonly UICamera uiCamera;

    public CameraFacingTests()
    {
        GameReset.All();
        scene = SceneManager.CreateScene("world");
        var camObject = new SceneObject("Main Camera");
        main = camObject.AddComponent(new EngineCamera());
        // Turned away from the default, so a bar that was never rotated cannot pass.
        camObject.Transform.LocalRotation = Rotations.Euler(55f, 10f, 0f);
        scene.Add(camObject);
        uiCamera = HudScene.UICameraObject();
        scene.Add(uiCamera.SceneObject);
    }

    public static TheoryData<string> Systems => new() { "update", "late" };

    /// <summary>
    /// Any kind other than "late" installs RotateTowardsCameraSystem.
    /// </summary>
    private void Install(string kind)
    {
        if (kind == "late") World.Default.AddSystem(new LateSystem());
        else World.Default.AddSystem(new RotateTowardsCameraSystem());
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void Billboards_copy_the_camera_rotation_every_frame(string kind)
    {
        Install(kind);
        var bar = WidgetTemplates.StatusBar();
        scene.Add(bar.SceneObject);
        host.Step(0.016f);
        Assert.Equal(main.Transform.Rotation, bar.Transform.Rotation);

        // A second angle shows that the rotation is copied again and not just when the bar
        // appears.
        main.Transform.LocalRotation = Rotations.Euler(30f, -20f, 0f);
        host.Step(0.016f);
        Assert.Equal(main.Transform.Rotation, bar.Transform.Rotation);
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void A_world_canvas_made_later_gets_the_ui_camera_on_the_next_frame_once(string kind)
    {
        Install(kind);
        host.Step(0.016f);
        Assert.Same(uiCamera, Service<UICamera>.Get());
        Assert.Same(main, EngineCamera.Main);

        var bar = WidgetTemplates.StatusBar();
        scene.Add(bar.SceneObject);
        var canvas = bar.GetComponent<Canvas>()!;
        Assert.Null(canvas.WorldCamera);
        host.Step(0.016f);
        Assert.Same(uiCamera.camera, canvas.WorldCamera);

        // Cleared by hand to show that the camera is handed out once per canvas: a system that
        // assigned it each frame would fill it again.
        canvas.WorldCamera = null;
        host.Step(0.016f);
        Assert.Null(canvas.WorldCamera);
    }
}
