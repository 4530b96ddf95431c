using Kyt.Platform.Rendering;

/// <summary>Blends the clips of a shader track by their weights into one value on the bound renderer's material.</summary>
public class ShaderMixer
{
    public string ShaderVarName = "";

    /// <summary>
    /// Sets the sum of weight × value over the inputs; while the game runs on the renderer's own material, in the
    /// editor on the shared one. Nothing happens without a renderer bound.
    /// </summary>
    public void ProcessFrame(object? binding, IReadOnlyList<(float weight, ShaderPlayable input)> inputs, bool playing = true)
    {
        if (binding is not Renderer renderer) return;
        var sum = 0f;
        for (var i = 0; i < inputs.Count; i++) sum += inputs[i].weight * inputs[i].input.FloatVal;
        var material = playing ? renderer.Material : renderer.SharedMaterial;
        material.SetFloat(ShaderVarName, sum);
    }
}
