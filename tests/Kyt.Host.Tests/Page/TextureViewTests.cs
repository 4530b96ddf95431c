/*
 * Checks what a raw image writes for the page when a camera renders into the texture it names.
 * Each test places a camera and models in a scene, steps the host once, and reads back the "tex"
 * JSON that TextureView.Write produces. Positions and sizes in it are fractions of the half-width
 * of the view at the model's depth.
 */
using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Kyt.Host.Page;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Host.Tests.Page;

/// <summary>A raw image on the page: what the camera rendering into its texture films, in the texture's square.</summary>
[Collection("Static")]
public sealed class TextureViewTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;

    public TextureViewTests()
    {
        GameReset.All();
        scene = SceneManager.CreateScene("Test");
    }

    /// <summary>
    /// TextureView.Write emits a property, so it needs an open object around it. The writer is
    /// disposed before the buffer is read, because that flushes it.
    /// </summary>
    private JsonElement Write(RawImage image)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            TextureView.Write(w, image);
            w.WriteEndObject();
        }
        return JsonDocument.Parse(buffer.WrittenMemory).RootElement.GetProperty("tex").Clone();
    }

    private Visual Model(string sprite, Vector3 at, float size)
    {
        var obj = new SceneObject(sprite);
        obj.Transform.Position = at;
        var visual = obj.AddComponent(new Visual { Sprite = sprite, Size = new Vector2(size, size) });
        scene.Add(obj);
        return visual;
    }

    [Fact]
    public void The_camera_of_the_texture_shows_what_lies_before_it_and_nothing_once_it_is_off()
    {
        var cameraObject = new SceneObject("PreviewCamera");
        // With a field of view of 90 degrees the half-width of the view equals the depth. The
        // models at z 0 lie 3 in front of the camera, so a width of 1.5 is written as 0.5 and an
        // offset of 1.5 also as 0.5.
        cameraObject.Transform.Position = new Vector3(100f, 0f, -3f);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 90f, TargetTexture = "Preview" });
        scene.Add(cameraObject);
        Model("Pet_CRAB", new Vector3(100f, 0f, 0f), 1.5f);
        Model("Aside", new Vector3(100f + 1.5f, 1.5f, 0f), 1f);
        Model("Behind", new Vector3(100f, 0f, -6f), 1f);
        Model("FarAway", new Vector3(0f, 0f, 0f), 1f);
        var image = Ui.Element("Screen", Ui.Canvas("Window")).SceneObject.AddComponent(new RawImage { Texture = "Preview" });
        host.Step(1f / 60f);
        Assert.NotSame(camera, Camera.Main);

        var shows = Write(image).GetProperty("shows").EnumerateArray().ToDictionary(s => s.GetProperty("s").GetString()!);
        // "Behind" is at z -6, behind the camera at -3, and "FarAway" is 100 to the side at a
        // depth of 3, so both are left out.
        Assert.Equal(["Pet_CRAB", "Aside"], shows.Keys);
        Assert.Equal(0.0, shows["Pet_CRAB"].GetProperty("x").GetDouble(), 3);
        Assert.Equal(0.5, shows["Pet_CRAB"].GetProperty("w").GetDouble(), 3);
        Assert.Equal(0.5, shows["Aside"].GetProperty("x").GetDouble(), 3);
        Assert.Equal(0.5, shows["Aside"].GetProperty("y").GetDouble(), 3);
        Assert.Equal("Preview", Write(image).GetProperty("name").GetString());

        // The second write happens without another step, so switching the camera off must take
        // effect at once.
        camera.Enabled = false;
        Assert.Empty(Write(image).GetProperty("shows").EnumerateArray());
    }

    /// <summary>
    /// At 90 degrees a model is kept while its offset on either axis is within its depth plus its
    /// full signed width. At depth 49.9 and width 20 the limit is 69.9, so 69 shows and 71 does
    /// not; at depth 20 and width -1 it is 19. Depth has its own limit, between 49.9 and 50.1.
    /// </summary>
    [Theory]
    // Far off to one side and up, at the far end: still in the picture while its edge is.
    [InlineData(49.9f, 50.8f, 50.8f, 1f, true)]
    [InlineData(49.9f, 51f, 0f, 1f, false)]
    [InlineData(50.1f, 0f, 0f, 1f, false)]
    // A big one whose middle is well out of the corner, its edge in.
    [InlineData(49.9f, 69f, 69f, 20f, true)]
    [InlineData(49.9f, 71f, 69f, 20f, false)]
    // A mirrored one (negative width) counts as that much narrower.
    [InlineData(20f, 19.5f, 0f, -1f, false)]
    [InlineData(20f, 18.5f, 0f, -1f, true)]
    public void What_lies_at_the_edges_of_the_picture_is_shown_as_its_edge_says(float z, float x, float y, float size, bool shown)
    {
        var cameraObject = new SceneObject("PreviewCamera");
        cameraObject.Transform.Position = new Vector3(-500f, 10f, 20f);
        scene.Add(cameraObject);
        cameraObject.AddComponent(new Camera { FieldOfView = 90f, TargetTexture = "Preview" });
        // Only the x scale changes, yet the rows with y 69 and 50.8 count on the width for the
        // vertical margin as well.
        Model("Edge", new Vector3(-500f + x, 10f + y, 20f + z), 1f).SceneObject.Transform.LocalScale = new Vector3(size, 1f, 1f);
        var image = Ui.Element("Screen", Ui.Canvas("Window")).SceneObject.AddComponent(new RawImage { Texture = "Preview" });
        host.Step(1f / 60f);

        Assert.Equal(shown, Write(image).GetProperty("shows").GetArrayLength() == 1);
    }
}
