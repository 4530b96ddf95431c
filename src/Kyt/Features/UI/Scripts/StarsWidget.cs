using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A row of star cells whose first ones are lit; the row's length is the template's.</summary>
public class StarsWidget : Behaviour
{
    public List<Image> cells = new();
    public Color litColor = new(1f, 0.84f, 0f);
    public Color darkColor = new(0.35f, 0.35f, 0.35f);

    public void SetActive(int amount)
    {
        for (var i = 0; i < cells.Count; i++) cells[i].Color = i < amount ? litColor : darkColor;
    }

    /// <summary>How many cells are lit now.</summary>
    public int Lit()
    {
        var lit = 0;
        for (var i = 0; i < cells.Count; i++)
            if (cells[i].Color == litColor) lit++;
        return lit;
    }
}
