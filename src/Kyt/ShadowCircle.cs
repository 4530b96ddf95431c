using Kyt.Platform.Engine;

/// <summary>Marks a character's round ground shadow; it has no behaviour.</summary>
public class ShadowCircle : Behaviour
{
}
