namespace Kyt.Features.SexChange.Scripts;

/// <summary>The body variants of one skin, by index (0 and 1 for the two genders).</summary>
public class SkinVisual
{
    public string skinName = "";
    public List<CharacterVisual> visuals = new();
}
