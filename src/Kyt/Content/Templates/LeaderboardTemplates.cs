/*
 * Builds the online board's line and window as object trees and returns their components with the
 * child references filled in. BuildRow has two uses: the Row template calls it with no parent to
 * make lines for the window's list, and BuildWindow calls it once more for the player's own
 * rating, kept outside the scrolled list. In BuildWindow the frame comes first, since the rest is
 * parented to the content it returns.
 */
using System.Numerics;
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The online board: its line and its window, which lives in the main scene and logs in at launch.</summary>
public static class LeaderboardTemplates
{
    public const string WindowType = "ScoreBoard";

    public static readonly Vector2 RowSize = new(460f, 56f);

    public static readonly Template<ScoreBoardEntry> Row = new("ScoreBoardEntry", () => BuildRow(null));

    /// <summary>A line of place, name and score; names are shown as typed.</summary>
    public static ScoreBoardEntry BuildRow(Transform? parent)
    {
        var face = Ui.Image(parent, "ScoreBoardEntry", "Panel", new Color(0.2f, 0.22f, 0.3f));
        face.Rect.SetSize(RowSize);
        var place = Ui.Label(face, "Place", "", 26f);
        place.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(80f, 50f).SetPosition(10f, 0f);
        var name = Ui.Label(face, "Name", "", 26f);
        // Takes what its neighbours leave: the place ends at 10 + 80 = 90 and the score starts at
        // 460 - 10 - 110 = 340, so the name gets 240 units.
        name.Rect.Stretch(100f, 4f, 120f, 4f);
        name.Alignment = TextAlignment.Left;
        name.WordWrap = false;
        name.RichText = false;
        var score = Ui.Label(face, "Score", "", 26f);
        score.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(110f, 50f).SetPosition(-10f, 0f);
        score.Alignment = TextAlignment.Right;
        return face.SceneObject.AddComponent(new ScoreBoardEntry { go = face.SceneObject, place = place, name = name, score = score });
    }

    public static ScoreBoardWindow BuildWindow()
    {
        var window = new ScoreBoardWindow { entryTemplate = Row };
        var content = WindowFrame.Build(window, WindowType, new Vector2(500f, 900f), title: "Leaderboard");
        WindowFrame.CloseButton(content, WindowType);
        var viewport = Ui.Element("Rows", content).Stretch(20f, 90f, 20f, 90f);
        viewport.SceneObject.AddComponent(new RectMask());
        // Anchored and pivoted at the top, so the first line stays put while the height grows down
        // from 0.
        var list = Ui.Element("List", viewport).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(RowSize.X, 0f);
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 6f, FitHeight = true });
        viewport.SceneObject.AddComponent(new DragScroll { content = list });
        window.root = list;
        var own = BuildRow(content.Transform);
        // The own line reaches up to 20 + 56 = 76, under the viewport's bottom inset of 90.
        own.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetPosition(0f, 20f);
        window.playerRating = own;
        window.playerRatingGo = own.SceneObject;
        own.SceneObject.SetActive(false);
        return window;
    }
}
