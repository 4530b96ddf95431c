using System.Numerics;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Preview;
using Kyt.Platform.Animation;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Stage = Kyt.Features.Mate.Scripts.UI.MateStages;

namespace Kyt.Content.Templates;

/// <summary>
/// The pets' preview area, far off the playing ground: every pet kind's four stage models on one spot, a light and a
/// camera looking at them from the side, rendering into the pet window's texture.
/// </summary>
public static class MatePreviewTemplates
{
    /// <summary>Well away from every zone, so the page's view of the world never shows the models.</summary>
    public static readonly Vector3 Spot = new(0f, 0f, -5000f);

    public const float CameraDistance = 3f;

    // The models fill more of the picture as the pet grows.
    private static readonly float[] StageSizes = [1.1f, 1.3f, 1.5f, 1.7f];

    public static PreviewMateManager Build()
    {
        var root = new SceneObject("PreviewMateManager");
        root.Transform.Position = Spot;

        var cameraObject = new SceneObject("CameraPreviewMate");
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 40f, TargetTexture = "MatePreview" });
        var cameraPreview = cameraObject.AddComponent(new CameraPreviewMate { inventoryCamera = camera });

        var lightObject = new SceneObject("LightPreview");
        lightObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        lightObject.Transform.LocalPosition = new Vector3(1f, 2f, -2f);
        var light = lightObject.AddComponent(new Light());

        var manager = new PreviewMateManager { cameraPreviewMate = cameraPreview, lightPreview = light };
        foreach (var kind in MateTemplates.Kinds)
        {
            var preview = new MatePreview { mateKey = kind.key };
            var holder = new SceneObject(kind.key);
            holder.Transform.SetParent(root.Transform, worldPositionStays: false);
            for (var stage = 0; stage < StageSizes.Length; stage++)
                preview.mateViews[(Stage)stage] = Model(kind, (Stage)stage, StageSizes[stage], holder.Transform);
            manager.matePreviews.Add(preview);
        }
        root.AddComponent(manager);
        return manager;
    }

    private static MateView Model(MateTemplates.Kind kind, Stage stage, float size, Transform parent)
    {
        var obj = new SceneObject(stage.ToString());
        var animator = obj.AddComponent(new Animator());
        animator.Clips.Add(new AnimationClip("Idle", 2f));
        animator.Clips.Add(new AnimationClip("Cast", 1f));
        obj.AddComponent(new Visual { Sprite = MateTemplates.Sprite(kind.key), Color = kind.color, Size = new Vector2(size, size) });
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.SetActive(false);
        return new MateView { gameObject = obj, animator = animator, posForSpawn = obj.Transform };
    }
}
