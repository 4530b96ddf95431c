namespace Kyt.Features.Skins.Source;

/// <summary>What the skin cells share: the click on a skin.</summary>
public class SkinContext
{
    public Action<Skin> onClick = static _ => { };
}
