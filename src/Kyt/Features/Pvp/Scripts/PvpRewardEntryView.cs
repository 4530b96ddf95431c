/*
 * Fills one row from a place config: text and border colour are overwritten, while a new view per
 * reward is added under root.
 */
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>One row of the daily reward table: its places and what they pay.</summary>
public class PvpRewardEntryView : Behaviour
{
    public Label places = null!;
    public RectTransform root = null!;
    public Image border = null!;

    public void SetData(PvpBuilding.PlaceConfig placeConfig)
    {
        places.Text = placeConfig.ToString();
        // Earlier reward views are not removed here, so a row should be filled once; PvpRewards
        // makes a new row per config.
        foreach (var reward in placeConfig.reward)
        {
            var view = reward.CreateView();
            view.Transform.SetParent(root.Transform, worldPositionStays: false);
            view.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        border.Color = placeConfig.borderColor;
    }
}
