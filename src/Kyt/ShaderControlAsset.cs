/// <summary>A clip of a shader track: a shader value held over the clip's span.</summary>
public class ShaderControlAsset
{
    public float FloatVal;

    public ShaderPlayable CreatePlayable() => new() { FloatVal = FloatVal };
}
