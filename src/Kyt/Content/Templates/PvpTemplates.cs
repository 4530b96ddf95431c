/*
 * Builds the arena's user interface in code: seven windows and the row and portrait templates they
 * repeat. Each Build method creates a window component, has WindowFrame.Build make its frame,
 * places widgets on the returned content and stores those the window must update in its fields.
 * The windows fill their lists at run time from the templates handed to them, such as Lobby,
 * RewardRow and LogRow. AddTo calls all the builders and puts the results in a scene. Positions
 * are offsets from the anchored edge, so a negative y goes down from the top.
 */
using System.Numerics;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The arena's windows: the arena itself with its lobbies, the team preview, the end window, the top list, the reward table and the log.</summary>
public static class PvpTemplates
{
    /// <summary>
    /// These strings identify the windows: the one given to WindowFrame.Build must also go to
    /// CloseButton, or the button would refer to another window.
    /// </summary>
    public const string ArenaWindow = "PvpWindow";
    public const string TeamPreview = "TeamWindow";
    public const string EndWindow = "EndBattleWindow";
    public const string TopWindow = "PvpTop";
    public const string RewardsWindow = "PvpRewards";
    public const string LogWindow = "PvpLog";
    public const string PlayerInfo = Windows.PLAYER_INFO;

    /// <summary>
    /// Shared by the lobby, preview and log grids. The lobby's 440 width and the 72 step in Row are
    /// written out by hand, so a change here means checking those too.
    /// </summary>
    public static readonly Vector2 PortraitSize = new(64f, 64f);
    public static readonly Vector2 LobbySize = new(460f, 170f);

    /// <summary>A participant's portrait: border, face and power.</summary>
    public static readonly Template<PvpItem> Portrait = new("PvpItem", () =>
    {
        var border = Ui.Image(null, "PvpItem", "Panel", new Color(0f, 0f, 1f));
        border.Rect.SetSize(PortraitSize);
        var icon = Ui.Image(border, "Icon", "Hero", new Color(0.85f, 0.85f, 0.85f));
        // The face leaves 18 units free at the bottom, and the power label, inset 46 from the top
        // of the 64-unit portrait, fills exactly that strip.
        icon.Rect.Stretch(5f, 18f, 5f, 5f);
        icon.RaycastTarget = false;
        var power = Ui.Label(border, "Power", "", 18f);
        power.Rect.Stretch(0f, 0f, 0f, 46f);
        power.RaycastTarget = false;
        return border.SceneObject.AddComponent(new PvpItem { tr = border.Rect, icon = icon, border = border, power = power });
    });

    /// <summary>A lobby: its members in a row, the count and the join button with its ticket price.</summary>
    public static readonly Template<PvpEntryWidget> Lobby = new("PvpEntryWidget", () =>
    {
        var face = Ui.Image(null, "PvpEntryWidget", "Panel", new Color(0.2f, 0.22f, 0.3f));
        face.Rect.SetSize(LobbySize);
        var members = Ui.Element("Members", face).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(440f, 70f).SetPosition(10f, -10f);
        // Six portraits and five gaps take 6 * 64 + 5 * 8 = 424 units, which fits the 440 of the
        // members row; a seventh would wrap to a second line.
        members.SceneObject.AddComponent(new GridLayoutGroup { CellSize = PortraitSize, Spacing = new Vector2(8f, 8f), Columns = 6 });
        var amount = Ui.Label(face, "Amount", "0/6", 28f);
        amount.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(120f, 60f).SetPosition(16f, 14f);
        // The button gets no caption of its own; the label added below is passed to the widget as
        // joinButtonText, so the widget can write the price.
        var join = Buttons.Button(face, "Join", null);
        join.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(200f, 70f).SetPosition(-14f, 12f);
        if (join.TargetGraphic is Image j) j.Color = WindowFrame.Confirm;
        var joinText = Ui.Label(join, "Cost", "", 28f);
        joinText.Rect.Stretch();
        joinText.RaycastTarget = false;
        return face.SceneObject.AddComponent(new PvpEntryWidget { joinButton = join, joinButtonText = joinText, amount = amount, rectTransform = members });
    });

    public static PvpWindow BuildArena()
    {
        // The window receives templates and team colours rather than finished lobbies; it builds
        // those itself under the root set below.
        var window = new PvpWindow { widget = Lobby, advancedEnemy = TeamUnitTemplates.Melee, teamConfig = Teams() };
        var content = WindowFrame.Build(window, ArenaWindow, new Vector2(500f, 960f), title: "Arena");
        WindowFrame.CloseButton(content, ArenaWindow);
        window.cups = Stat(content, "Cups", "cup_star", 0);
        window.tickets = Stat(content, "Tickets", "PvpTicket", 1);
        window.place = Stat(content, "Place", "Place", 2);
        window.power = Stat(content, "Power", "Power", 3);
        // The height starts at 0 and follows the content through FitHeight; the top pivot makes
        // the list grow downwards. The figures above end at 84 + 90 = 174, so a start at 196
        // leaves a gap of 22.
        var lobbies = Ui.Element("Lobbies", content).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(LobbySize.X, 0f).SetPosition(0f, -196f);
        lobbies.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 14f, FitHeight = true });
        window.root = lobbies;
        window.logButton = Buttons.Button(content, "Log", "Log");
        window.logButton.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(200f, 70f).SetPosition(30f, 24f);
        window.topButton = Buttons.Button(content, "Top", "Top");
        window.topButton.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(200f, 70f).SetPosition(-30f, 24f);
        window.modeToggle = BuildModeToggle(content);
        return window;
    }

    /// <summary>The format toggle between the lobbies and the bottom buttons: "1 VS 1" and "3 VS 3".</summary>
    public static ModeToggle BuildModeToggle(RectTransform content)
    {
        // Two buttons of 200 in a box of 420 leave 20 between them. The bottom buttons end at 24 +
        // 70 = 94, so the toggle at 118 clears them by 24.
        var box = Ui.Element("ModeToggle", content).Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(420f, 64f).SetPosition(0f, 118f);
        var one = Buttons.Button(box, "OneVsOne", "1 VS 1");
        one.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(200f, 60f);
        var three = Buttons.Button(box, "ThreeVsThree", "3 VS 3");
        three.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(200f, 60f);
        // The casts require each button's target graphic to be an Image; another kind of graphic
        // would throw here, while the colour changes elsewhere check the type first.
        return box.SceneObject.AddComponent(new ModeToggle
        {
            oneVsOne = one,
            threeVsThree = three,
            oneImage = (Image)one.TargetGraphic!,
            threeImage = (Image)three.TargetGraphic!,
        });
    }

    /// <summary>A participant's details: his name.</summary>
    public static PlayerInfoWindow BuildPlayerInfo()
    {
        var window = new PlayerInfoWindow();
        var content = WindowFrame.Build(window, PlayerInfo, new Vector2(420f, 300f), title: "Fighter");
        WindowFrame.CloseButton(content, PlayerInfo);
        window.playerName = Ui.Label(content, "PlayerName", "", 30f);
        window.playerName.Rect.Anchor(0.5f, 0.5f).SetPivot(0.5f, 0.5f).SetSize(380f, 60f);
        // With rich text off, markup typed into a name shows as plain characters instead of
        // styling the label.
        window.playerName.RichText = false;
        return window;
    }

    // One of the four figures under the title: an icon and its value.
    private static Label Stat(RectTransform content, string name, string sprite, int column)
    {
        // Columns 0 to 3 start at 20, 137, 254 and 371. The last ends at 481, inside the 500-wide
        // window; a fifth would start at 488 and run out of it.
        var box = Ui.Element(name, content).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(110f, 90f).SetPosition(20f + column * 117f, -84f);
        var icon = Ui.Image(box, "Icon", sprite);
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(44f, 44f);
        var caption = Ui.Label(box, "Caption", name, 18f);
        caption.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(110f, 20f).SetPosition(0f, 26f);
        caption.Color = new Color(0.75f, 0.75f, 0.8f);
        var value = Ui.Label(box, "Value", "0", 24f);
        value.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(110f, 28f);
        // The caller gets just the number's label; the caption keeps the name passed in, which
        // also names the object.
        return value;
    }

    /// <summary>
    /// Makes a new config on each call, so changing one returned config leaves the next call's
    /// colours as they are.
    /// </summary>
    public static TeamConfig Teams() => new()
    {
        allyData = new TeamData { unitOutlineColor = new Color(0.2f, 0.9f, 0.3f), hpBarColor = new Color(0.25f, 0.85f, 0.3f), hpBarOutlineColor = new Color(0.05f, 0.3f, 0.1f) },
        enemiesData = new TeamData { unitOutlineColor = new Color(0.95f, 0.2f, 0.2f), hpBarColor = new Color(0.9f, 0.25f, 0.2f), hpBarOutlineColor = new Color(0.35f, 0.05f, 0.05f) },
    };

    /// <summary>
    /// No close button is added here, so closing is left to the code that opens the window. The
    /// rows start 100 and 220 below the top; with portraits 64 high, 56 units stay free between
    /// them.
    /// </summary>
    public static TeamWindow BuildTeamWindow()
    {
        var window = new TeamWindow { pvpItem = Portrait };
        var content = WindowFrame.Build(window, TeamPreview, new Vector2(500f, 360f), title: "Allies  vs  Enemies");
        window.alliesRoot = Row(content, "Allies", -100f);
        window.enemiesRoot = Row(content, "Enemies", -220f);
        return window;
    }

    private static RectTransform Row(RectTransform content, string name, float y)
    {
        // The width counts a gap of 8 after each portrait, 3 * (64 + 8) = 216, while the grid
        // needs 3 * 64 + 2 * 8 = 208; the spare 8 keeps the third portrait from wrapping.
        var row = Ui.Element(name, content).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(3 * 72f, PortraitSize.Y).SetPosition(0f, y);
        row.SceneObject.AddComponent(new GridLayoutGroup { CellSize = PortraitSize, Spacing = new Vector2(8f, 8f), Columns = 3 });
        return row;
    }

    /// <summary>
    /// The get button stands in for a close button. From the top, the header ends at 94, the image
    /// spans 100 to 220, the cups 240 to 284 and the gold 296 to 340; the button starts at 410 of
    /// 520, so about 70 units are free for another line.
    /// </summary>
    public static EndBattleWindow BuildEndWindow()
    {
        var window = new EndBattleWindow();
        var content = WindowFrame.Build(window, EndWindow, new Vector2(460f, 520f));
        var header = Ui.Label(content, "Header", "", 48f);
        header.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(400f, 70f).SetPosition(0f, -24f);
        var image = Ui.Image(content, "Result", "ArenaWin");
        image.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(120f, 120f).SetPosition(0f, -100f);
        var cups = Ui.Label(content, "Cups", "", 30f);
        cups.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(400f, 44f).SetPosition(0f, -240f);
        var gold = Ui.Label(content, "Gold", "", 30f);
        gold.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(400f, 44f).SetPosition(0f, -296f);
        var get = Buttons.Button(content, "Get", "OK");
        get.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(240f, 80f).SetPosition(0f, 30f);
        if (get.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        window.header = header;
        window.resultImage = image;
        window.cupsAmount = cups;
        window.goldAmount = gold;
        window.getButton = get;
        return window;
    }

    public static PvpTop BuildTop()
    {
        var window = new PvpTop { scoreBoardEntry = LeaderboardTemplates.Row };
        var content = WindowFrame.Build(window, TopWindow, new Vector2(500f, 900f), title: "Arena top");
        WindowFrame.CloseButton(content, TopWindow);
        // The bottom inset of 170 keeps the scrolling rows clear of the player's own row at 100
        // and the rewards button, which ends at 20 + 70 = 90.
        var viewport = Ui.Element("Rows", content).Stretch(20f, 170f, 20f, 90f);
        viewport.SceneObject.AddComponent(new RectMask());
        var list = Ui.Element("List", viewport).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(LeaderboardTemplates.RowSize.X, 0f);
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 6f, FitHeight = true });
        // The viewport masks and takes the drag while the list inside it moves, so the scroll
        // component sits on the viewport and points at the list.
        viewport.SceneObject.AddComponent(new Features.UI.Scripts.DragScroll { content = list });
        window.root = list;
        // Built under the content rather than the list, so the player's own row stays in view
        // while the others scroll.
        var own = LeaderboardTemplates.BuildRow(content.Transform);
        own.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetPosition(0f, 100f);
        window.playerScore = own;
        window.rewardButton = Buttons.Button(content, "Rewards", "Rewards");
        window.rewardButton.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(240f, 70f).SetPosition(0f, 20f);
        return window;
    }

    public static readonly Template<PvpRewardEntryView> RewardRow = new("PvpRewardEntryView", () =>
    {
        var border = Ui.Image(null, "PvpRewardEntryView", "Panel", new Color(0.4f, 0.6f, 0.9f));
        border.Rect.SetSize(460f, 110f);
        var places = Ui.Label(border, "Places", "", 28f);
        places.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(200f, 60f).SetPosition(14f, 0f);
        places.Alignment = TextAlignment.Left;
        var root = Ui.Element("Rewards", border).Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(NewItemTemplate.TileSize.X, NewItemTemplate.TileSize.Y).SetPosition(-14f, 0f);
        // The root has the full size of a reward tile, so a tile needs no layout of its own for
        // this row; at 0.45 its width of 220 shrinks to 99. The pivot on the right edge keeps the
        // 14-unit margin in place when scaled.
        root.Transform.LocalScale = new Vector3(0.45f);
        return border.SceneObject.AddComponent(new PvpRewardEntryView { places = places, root = root, border = border });
    });

    /// <summary>
    /// The list has neither mask nor scroll, unlike the top list and the log, so its rows must fit
    /// in the window. The description ends 130 below the top and the list starts at 140.
    /// </summary>
    public static PvpRewards BuildRewards()
    {
        var window = new PvpRewards { row = RewardRow };
        var content = WindowFrame.Build(window, RewardsWindow, new Vector2(500f, 700f), title: "Daily rewards");
        WindowFrame.CloseButton(content, RewardsWindow);
        var description = Ui.Label(content, "Description", "Every day the arena pays by your place.", 22f);
        description.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(440f, 50f).SetPosition(0f, -80f);
        var list = Ui.Element("List", content).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(460f, 0f).SetPosition(0f, -140f);
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 10f, FitHeight = true });
        window.entryViewRoot = list;
        window.rewardsDescription = description;
        return window;
    }

    /// <summary>
    /// The builder reads SideWidth, a static field initialised after this one, so it must first run
    /// once the class's static fields are set; run earlier, it would see a width of 0.
    /// </summary>
    public static readonly Template<PvpLogEntryView> LogRow = new("PvpLogEntryView", () =>
    {
        var face = Ui.Image(null, "PvpLogEntryView", "Panel", new Color(0.2f, 0.22f, 0.3f));
        face.Rect.SetSize(LogRowWidth, 150f);
        var date = Ui.Label(face, "Date", "", 20f);
        date.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(260f, 30f).SetPosition(12f, -6f);
        date.Alignment = TextAlignment.Left;
        var rating = Ui.Label(face, "Rating", "", 24f);
        rating.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(100f, 30f).SetPosition(-110f, -6f);
        var result = Ui.Label(face, "Result", "", 24f);
        result.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(100f, 30f).SetPosition(-8f, -6f);
        var cups = Ui.Image(face, "CupsBackground", "Panel", new Color(0.3f, 0.3f, 0.4f));
        cups.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(1f, 1f);
        // The allies span 12 to 220 and the enemies 240 to 448 of the 460-wide row, leaving 20
        // between the teams.
        var allies = Side(face, "Allies", 12f);
        // Mirrored: the enemies end 12 units inside the row's right edge.
        var enemies = Side(face, "Enemies", LogRowWidth - 12f - SideWidth);
        return face.SceneObject.AddComponent(new PvpLogEntryView { date = date, rating = rating, result = result, cupsBackground = cups, allies = allies, enemies = enemies });
    });

    /// <summary>
    /// Also the width written out for the list in BuildLog, and what its 500-wide window leaves
    /// after insets of 20 on both sides; keep the three equal.
    /// </summary>
    private const float LogRowWidth = 460f;

    // Three portraits and the two gaps between them, so the grid fills its side exactly.
    private static readonly float SideWidth = 3 * PortraitSize.X + 2 * 8f;

    /// <summary>
    /// Places a team's grid by its left edge, 12 above the row's bottom. Portraits reach up to 76
    /// of the row's 150, below the date and results, which hang from the top edge.
    /// </summary>
    private static RectTransform Side(Image face, string name, float x)
    {
        var side = Ui.Element(name, face).Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(SideWidth, PortraitSize.Y).SetPosition(x, 12f);
        side.SceneObject.AddComponent(new GridLayoutGroup { CellSize = PortraitSize, Spacing = new Vector2(8f, 8f), Columns = 3 });
        return side;
    }

    public static PvpLog BuildLog()
    {
        var window = new PvpLog { logEntryView = LogRow };
        var content = WindowFrame.Build(window, LogWindow, new Vector2(500f, 960f), title: "Battles");
        WindowFrame.CloseButton(content, LogWindow);
        // There is no footer in this window, so the bottom inset is 20 instead of the top list's
        // 170; the 90 at the top leaves room for the title and close button.
        var viewport = Ui.Element("Rows", content).Stretch(20f, 20f, 20f, 90f);
        viewport.SceneObject.AddComponent(new RectMask());
        var list = Ui.Element("List", viewport).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(460f, 0f);
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 8f, FitHeight = true });
        viewport.SceneObject.AddComponent(new Features.UI.Scripts.DragScroll { content = list });
        window.root = list;
        return window;
    }

    /// <summary>Adds the arena's windows to the main scene.</summary>
    public static void AddTo(Scene scene)
    {
        // Each call builds new windows, so calling this twice for one scene would add a second set
        // under the same names.
        scene.Add(BuildArena().SceneObject);
        scene.Add(BuildTeamWindow().SceneObject);
        scene.Add(BuildEndWindow().SceneObject);
        scene.Add(BuildTop().SceneObject);
        scene.Add(BuildRewards().SceneObject);
        scene.Add(BuildLog().SceneObject);
        scene.Add(BuildPlayerInfo().SceneObject);
    }
}
