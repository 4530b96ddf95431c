using Kyt.Platform.Engine;
using Kyt.Platform.UI;

/// <summary>
/// One row of five stars on a card view. A view has three rows: levels 1 to 5 fill the first, 6 to 10 the
/// second and 11 to 15 the third; only the level's row shows.
/// </summary>
public struct StarContainer
{
    public const int StarsPerRow = 5;

    public Image[] stars;
    public SceneObject container;

    /// <summary>Shows the row of <paramref name="level"/> with its stars; level 0 shows the first row empty.</summary>
    public static void Show(StarContainer[] rows, int level)
    {
        var row = level <= 0 ? 0 : Math.Clamp((level - 1) / StarsPerRow, 0, rows.Length - 1);
        var lit = level <= 0 ? 0 : (level - 1) % StarsPerRow + 1;
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].container.SetActive(i == row);
            if (i != row) continue;
            for (var s = 0; s < rows[i].stars.Length; s++) rows[i].stars[s].SceneObject.SetActive(s < lit);
        }
    }
}
