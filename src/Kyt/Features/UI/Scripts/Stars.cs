/*
 * Tints a row of images by count: with five stars, SetStars(2) gives two activeColor and three
 * disabledColor; zero or less lights none.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Features.UI.Scripts;

/// <summary>A row of stars, the first ones lit.</summary>
public class Stars : Behaviour
{
    public List<Image> stars = new();
    public Color activeColor = Color.white;
    public Color disabledColor = new(0.35f, 0.35f, 0.35f);

    public void SetStars(int count)
    {
        for (var i = 0; i < stars.Count; i++) stars[i].Color = i < count ? activeColor : disabledColor;
    }
}
