/// <summary>A timeline track that drives one shader value of a renderer.</summary>
public class ShaderTrack
{
    public string ShaderVarName = "";
    public readonly List<ShaderControlAsset> clips = new();

    public ShaderMixer CreateTrackMixer() => new() { ShaderVarName = ShaderVarName };
}
