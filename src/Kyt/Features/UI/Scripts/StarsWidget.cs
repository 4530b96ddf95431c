using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A row of star cells, the first ones lit.</summary>
public class StarsWidget : Behaviour
{
    public List<Image> cells = new();
    public Color activeColor = new(1f, 0.85f, 0.2f);
    public Color disabledColor = new(0.3f, 0.3f, 0.3f);

    /// <summary>How many cells are lit now.</summary>
    public int Lit { get; private set; }

    public void SetActive(int amount)
    {
        Lit = Math.Clamp(amount, 0, cells.Count);
        for (var i = 0; i < cells.Count; i++) cells[i].Color = i < amount ? activeColor : disabledColor;
    }

    /// <summary>Shows only the first <paramref name="count"/> cells of the row.</summary>
    public void SetCount(int count)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            var shown = i < count;
            if (cells[i].SceneObject.ActiveSelf != shown) cells[i].SceneObject.SetActive(shown);
        }
    }
}
