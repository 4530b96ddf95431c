/// <summary>One clip of a shader track while it plays: the value it stands for.</summary>
public class ShaderPlayable
{
    public float FloatVal;
}
