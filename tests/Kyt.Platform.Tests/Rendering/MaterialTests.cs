/*
 * Checks who owns a drawn value and how named values are found again: a renderer against the
 * material it shares, a property block laid over both, an animator's parameters, and the points of
 * a line. The components are built through SceneObject.AddComponent with no scene and no host
 * step, so each result comes from the setters and getters alone. Names are passed as text or as
 * the id made from that text, and the tests mix the two forms to show that both reach the same
 * entry.
 */
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_renderer_changes_its_own_copy_of_a_shared_material()
    {
        var shared = new Material("Body");
        shared.SetFloat("_Percentage", 0.5f);
        var a = new SceneObject("a").AddComponent(new SkinnedMeshRenderer { SharedMaterial = shared });
        var b = new SceneObject("b").AddComponent(new SkinnedMeshRenderer { SharedMaterial = shared });
        // Material hands out a copy that belongs to this renderer, so blue and 1 land in a's copy
        // only. Reading b.Material afterwards still gives the shared white and 0.5.
        a.Material.Color = Color.blue;
        a.Material.SetFloat(Shader.PropertyToID("_Percentage"), 1f);
        Assert.Equal(Color.white, b.Material.Color);
        Assert.Equal(0.5f, b.Material.GetFloat("_Percentage"));
        Assert.Equal(Color.blue, a.SharedMaterial.Color); // the copy is now what it draws
        Assert.Equal(1f, a.Material.GetFloat("_Percentage"));
        Assert.Equal(Color.white, shared.Color);
        // Names that were never set read black and 0 instead of throwing, while the material's own
        // Color starts out white.
        Assert.Equal(Color.black, shared.GetColor("_Unset"));
        Assert.Equal(0f, shared.GetFloat("_Unset"));
    }

    [Fact]
    public void A_property_block_overrides_what_is_drawn_without_touching_the_material()
    {
        var shared = new Material();
        var renderer = new SceneObject("r").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var block = new PropertyBlock();
        block.SetColor("_TintColor", Color.red);
        block.SetFloat("_Percentage", 0.3f);
        renderer.SetPropertyBlock(block);
        block.Clear(); // the renderer kept its own copy
        var tint = Shader.PropertyToID("_TintColor");
        // What is drawn takes the block's value first: red and 0.3, although the material
        // underneath still answers black for the same id.
        Assert.Equal(Color.red, renderer.GetDrawnColor(tint));
        Assert.Equal(0.3f, renderer.GetDrawnFloat(Shader.PropertyToID("_Percentage")));
        Assert.Equal(Color.black, shared.GetColor(tint));
        var read = new PropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.True(read.TryGetColor(tint, out var c) && c == Color.red);
        // Setting an empty block is the way to remove an override; the renderer then reports that
        // it has none.
        renderer.SetPropertyBlock(new PropertyBlock());
        Assert.False(renderer.HasPropertyBlock);
    }

    [Fact]
    public void Parameter_ids_are_fixed_per_name_and_differ_between_names()
    {
        Assert.Equal(NameId.Of("Speed"), Animator.StringToHash("Speed"));
        Assert.Equal(Shader.PropertyToID("_TintColor"), NameId.Of("_TintColor"));
        // Ids depend on case, so a parameter name written with another capital is another
        // parameter.
        Assert.NotEqual(NameId.Of("Speed"), NameId.Of("speed"));
        var animator = new SceneObject("m").AddComponent<Animator>();
        animator.SetFloat("Speed", 2f);
        animator.SetTrigger("Cast");
        Assert.Equal(2f, animator.GetFloat(Animator.StringToHash("Speed")));
        // Consuming a trigger reports that it was set and clears it in the same call, so it fires
        // once.
        Assert.True(animator.ConsumeTrigger(Animator.StringToHash("Cast")));
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Cast")));

        // Many floats, each kept under its own name and overwritten in place; an unknown one reads 0.
        for (var i = 0; i < 9; i++) animator.SetFloat("f" + i, i);
        // Speed was stored before the nine others and f4 in their middle, so overwriting both
        // shows that later entries did not displace earlier ones.
        animator.SetFloat("Speed", 3f);
        animator.SetFloat("f4", -1f);
        Assert.Equal(3f, animator.GetFloat(Animator.StringToHash("Speed")));
        Assert.Equal(-1f, animator.GetFloat(Animator.StringToHash("f4")));
        Assert.Equal(8f, animator.GetFloat(Animator.StringToHash("f8")));
        Assert.Equal(0f, animator.GetFloat(Animator.StringToHash("none")));
    }

    [Fact]
    public void A_line_keeps_its_points_when_it_grows_and_drops_the_last_when_it_shrinks()
    {
        var line = new SceneObject("beam").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, System.Numerics.Vector3.One);
        // Growing from 2 to 3 keeps point 0 and gives the new point 2 the zero vector. Shrinking
        // to 1 leaves index 0 as the one valid index, so reading index 1 throws.
        line.PositionCount = 3;
        Assert.Equal(System.Numerics.Vector3.One, line.GetPosition(0));
        Assert.Equal(System.Numerics.Vector3.Zero, line.GetPosition(2));
        line.PositionCount = 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }
}
