/*
 * Plays arena battles through the game's own windows and checks what they do to tickets, gold,
 * rating, the battle log and the layout on screen. Each test launches its SteppedGame first, then
 * fetches the windows from Service or the building from BuildingSystem. It opens the PvpWindow by
 * calling the building or by steering the hero in with the joystick, presses a lobby's join button
 * and advances game time in slices until the EndBattleWindow opens. The waiting loops are bounded,
 * so a battle that stalls fails an assertion instead of hanging the run. Every test ends by
 * requiring that the game collected no errors.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The whole game on the stepped host: the hero walks into the arena, joins a lobby and sees a battle to its end.</summary>
[Collection("Static")]
public class ArenaBattleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each fact and each seed of a
    /// theory gets its own game.
    /// </summary>
    private readonly SteppedGame game = new();
    private List<string> errors => game.errors;

    /// <summary>
    /// Fresh preferences carry no progress over from another test. The 11 is the seed, in the same
    /// argument the theories fill from their data.
    /// </summary>
    private Hero Launch() => game.Launch(new MemoryPreferences(), 11);

    private void Run(float seconds) => game.Run(seconds);

    [Fact]
    public void Walking_into_the_arena_a_ticket_buys_a_place_and_a_three_against_three_battle_ends_in_the_end_window_settled_once()
    {
        var hero = Launch();
        var building = (PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"];
        var window = Service<PvpWindow>.Get()!;
        Assert.Equal(100, building.data.Length);
        building.OnOpenBuilding();
        Run(0.5f);
        Assert.True(window.IsOpened);
        // The first opening refills the tickets and counts day 1.
        Assert.Equal(10f, hero.resourcesData[ResourceNames.PVP_TICKET]);
        Assert.Equal(1, window.days.Value);
        Assert.Equal("10", window.tickets.Text);
        Assert.Equal("0", window.cups.Text);
        // With 0 cups the player is ranked behind all 100 entries of building.data, hence 100 + 1
        // = 101.
        Assert.Equal("101", window.place.Text);
        Assert.Equal(3, window.entries.Count);
        var lobby = window.entries[0];
        // Click goes through the UI input path and its result is asserted, so a press that reaches
        // no button fails here. OnClick.Invoke, used further down, runs the handlers directly.
        Assert.True(UiInput.Click(lobby.joinButton));
        Assert.Equal(9f, hero.resourcesData[ResourceNames.PVP_TICKET]);
        Assert.True(window.inQueue);
        Assert.All(window.entries, e => Assert.False(e.joinButton.Interactable));
        // Read before the battle starts, so that the payment can be measured against it after the
        // settlement.
        var gold = hero.resourcesData[ResourceNames.GOLD];
        var end = Service<EndBattleWindow>.Get()!;
        // Steps one second at a time for at most 240 seconds. On a timeout the assertion below
        // prints the log, the units and the errors, to show where the battle stuck.
        for (var s = 0; s < 240 && !end.IsOpened; s++) Run(1f);
        Assert.True(end.IsOpened, $"log {building.logData.Count} allies {window.allies.Count} enemies {window.enemies.Count} lobby {lobby.itemDatas.Count} {string.Join(",", window.allies.Select(a => a.State + " " + a.Transform.Position))} / {string.Join(",", window.enemies.Select(a => a.State + " " + a.Transform.Position))} {string.Join(";", errors)}");
        // The units came out on the battle ground's named points, and the camera watched it from its own.
        Assert.Equal(3, window.alliesSpawnPoints.Count);
        Assert.All(window.alliesSpawnPoints, p => Assert.Equal(BaseArena.Ground.X - BaseArena.SideOffset, p.X));
        Assert.All(window.enemiesSpawnPoints, p => Assert.Equal(BaseArena.Ground.X + BaseArena.SideOffset, p.X));
        var camera = Service<Kyt.Features.Camera.Scripts.CameraController>.Get()!;
        Assert.Equal(BaseArena.Watch, camera.target!.Position);
        var entry = Assert.Single(building.logData);
        Assert.True(entry.closed);
        Assert.Equal(-1, entry.allies[0]);
        // Either outcome is accepted; the log only has to agree with the header that the window
        // shows.
        Assert.Equal(end.header.Text == "WIN", entry.win);
        Assert.Equal(building.rating.Value, building.playerData.rating);
        // The Gold is paid at settlement: the place's worth.
        Assert.Equal(gold + building.playerData.rank, hero.resourcesData[ResourceNames.GOLD]);
        // The rating is already settled while the end window is open. Holding it here and
        // comparing after the button and three more seconds shows that closing the window does not
        // settle a second time.
        var rating = building.rating.Value;
        end.getButton.OnClick.Invoke();
        Run(3f);
        Assert.Equal(rating, building.rating.Value);
        Assert.Empty(window.allies);
        Assert.Empty(window.enemies);
        Assert.Same(hero.Transform, camera.target);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_fighters_come_out_one_a_spot_in_two_facing_lines_and_never_stand_on_one_spot_through_the_fight(int seed)
    {
        // Launches directly rather than through Launch(), which would pin the seed to 11.
        var hero = game.Launch(new MemoryPreferences(), seed);
        var window = Service<PvpWindow>.Get()!;
        WalkIntoTheArena(hero, window);
        Run(0.5f);
        Assert.True(UiInput.Click(window.entries[0].joinButton));
        // Waits at most 600 × 0.05 = 30 seconds. The short step catches the fighters soon after
        // the sixth appears, while they are still at their starting points.
        for (var s = 0; s < 600 && window.allies.Count + window.enemies.Count < 6; s++) Run(0.05f);
        // A copy, because the window's own lists change during the battle. The fixed order keeps
        // the indexes i and j valid as keys for a pair.
        var fighters = window.allies.Concat(window.enemies).ToList();
        Assert.Equal(6, fighters.Count);
        // Each on its own point, the allies' line west of the enemies', the hero off both.
        Assert.Equal(6, fighters.Select(f => f.Transform.Position).Distinct().Count());
        Assert.All(window.allies, a => Assert.All(window.enemies, e => Assert.True(a.Transform.Position.X < e.Transform.Position.X)));
        // Waiting at the arena the hero has no fighter within his reach to go after, then or later.
        var waits = hero.Transform.Position;

        // Asks the window's current lists, not the copy, so a fighter stops counting as living
        // once he is taken out of them.
        bool Living(Kyt.Features.Player.Scripts.AdvancedEnemy f) => window.allies.Contains(f) || window.enemies.Contains(f);
        // Two fighters closer than 0.8 but for a moment stand on one spot, their names over each other.
        var close = new Dictionary<(int, int), float>();
        var clock = 0f;
        var end = Service<EndBattleWindow>.Get()!;
        for (var s = 0; s < 2400 && !end.IsOpened; s++)
        {
            Run(0.05f);
            clock += 0.05f;
            // Starting j at i + 1 visits each pair once: 15 pairs for six fighters.
            for (var i = 0; i < fighters.Count; i++)
                for (var j = i + 1; j < fighters.Count; j++)
                {
                    // A fallen fighter lies where it fell until it leaves the field; the living may stand over it.
                    if (!Living(fighters[i]) || !Living(fighters[j]))
                    {
                        // Drops the pair's running time, so a fall does not leave an old start
                        // time behind.
                        close.Remove((i, j));
                        continue;
                    }
                    Assert.True(Vector3.Distance(fighters[i].Transform.Position, hero.Transform.Position) > Kyt.Content.Templates.HeroTemplate.TargetLockRadius,
                        $"fighter {i} at {fighters[i].Transform.Position} within reach of the hero at {hero.Transform.Position}");
                    var d = Vector3.Distance(fighters[i].Transform.Position, fighters[j].Transform.Position);
                    // TryAdd returns true only when it stores a new start time, so the first close
                    // step asserts nothing. A pair first close at 4.00 fails if it is still close
                    // at 5.05; if it parts at 4.50 its entry is removed and the next approach
                    // counts from zero.
                    if (d >= 0.8f) close.Remove((i, j));
                    else if (!close.TryAdd((i, j), clock))
                        Assert.True(clock - close[(i, j)] <= 1f, $"fighters {i} and {j} {d:0.00} apart for {clock - close[(i, j)]:0.0} s at {fighters[i].Transform.Position}");
                }
        }
        Assert.True(end.IsOpened);
        Assert.True(Vector3.Distance(waits, hero.Transform.Position) < 0.5f, $"The hero left {waits} for {hero.Transform.Position}.");
        Assert.Empty(errors);
    }

    /// <summary>A plate's box up the screen, from its bar's bottom to its name's top, and across its bar.</summary>
    private static Vector4 Plate(AdvancedEnemy fighter)
    {
        var bar = fighter.nameLabel!.Transform.Parent!.Position;
        var middle = bar.Z + HPBarAPI.HeightOnScreen * bar.Y;
        // The vector holds left, bottom, right and top in X, Y, Z and W, the order Overlap reads.
        // With the middle at 5 the box runs from 4.84 to 5.58, and it is 2 wide.
        return new Vector4(bar.X - 1f, middle - 0.16f, bar.X + 1f, middle + 0.58f);
    }

    private static Vector4 Number(FloatingNumber n)
    {
        var at = n.transform.Position;
        var size = n.text.FontSize;
        // Half the text's width, estimated from its count of visible characters. The box is
        // centred on the number's position and is as high as its font size.
        var half = 0.5f * FloatingNumbersSystem.CharWidth * size * FloatingNumbersSystem.VisibleLength(n.text.TextSpan);
        var middle = at.Z + HPBarAPI.HeightOnScreen * at.Y;
        return new Vector4(at.X - half, middle - 0.5f * size, at.X + half, middle + 0.5f * size);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at 2
    /// and one starting at 2 are apart.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_fallen_fighters_plate_goes_with_him_and_no_hit_number_starts_on_a_living_ones_plate(int seed)
    {
        var hero = game.Launch(new MemoryPreferences(), seed);
        var window = Service<PvpWindow>.Get()!;
        WalkIntoTheArena(hero, window);
        game.Run(0.5f);
        Assert.True(UiInput.Click(window.entries[0].joinButton));
        for (var s = 0; s < 600 && window.allies.Count + window.enemies.Count < 6; s++) game.Run(0.05f);
        var fighters = window.allies.Concat(window.enemies).ToList();
        Assert.Equal(6, fighters.Count);

        // Leaves out the entities marked as lying in the pool, so only numbers in use are
        // examined.
        var numbers = World.Default.Filter().With<FloatingTextComponent>().Without<InPoolMarker>().Build();
        var texts = World.Default.Components<FloatingTextComponent>();
        // Holds the numbers of the previous frame while live holds those of the current one; a
        // number in live but not in seen has just started.
        var seen = new HashSet<FloatingNumber>();
        var live = new HashSet<FloatingNumber>();
        // Counts, for each fighter, the frames in which he was found in the Death state.
        var down = new Dictionary<AdvancedEnemy, int>();
        var (fallen, checkedNumbers) = (0, 0);
        var end = Service<EndBattleWindow>.Get()!;
        // Advances a single frame at a time, up to 7200, because both rules under test are judged
        // by the frame.
        for (var frame = 0; frame < 60 * 120 && !end.IsOpened; frame++)
        {
            game.Run(SteppedGame.Frame);
            foreach (var f in fighters)
            {
                // IsAlive alone does not mean standing: a fighter can pass it while in the Death
                // state, which is why the number check below asks for both.
                if (!f.IsAlive) continue;
                var plate = f.nameLabel!.Transform.Parent!.SceneObject;
                if (f.State != StateType.Death)
                {
                    Assert.True(plate.ActiveInHierarchy, $"{f.SceneObject.Name}'s plate is hidden while he stands, at frame {frame}");
                    continue;
                }
                // The plates hear of a fall by the next frame.
                down[f] = down.GetValueOrDefault(f) + 1;
                // The first frame in Death is let through and the plate must be hidden from the
                // second on. Testing for exactly 2 on the next line counts each fallen fighter
                // once.
                if (down[f] < 2) continue;
                if (down[f] == 2) fallen++;
                Assert.False(plate.ActiveInHierarchy, $"{f.SceneObject.Name} lies fallen under his plate, at frame {frame}");
            }
            // Numbers shown since the last frame, against the plates of the fighters standing.
            live.Clear();
            foreach (var e in numbers) live.Add(texts.Get(e).floatingNumber);
            foreach (var n in live)
            {
                // Only the frame in which a number starts is checked, so it may drift across a
                // plate afterwards.
                if (seen.Contains(n)) continue;
                checkedNumbers++;
                foreach (var f in fighters)
                    if (f.IsAlive && f.State != StateType.Death)
                        Assert.False(Overlap(Number(n), Plate(f)), $"\"{n.text.Text}\" {Number(n)} starts on {f.SceneObject.Name}'s plate {Plate(f)}, at frame {frame}");
            }
            // Replaced rather than added to, so a pooled number that was gone for a frame counts
            // as new when it is shown again.
            seen.Clear();
            seen.UnionWith(live);
        }
        Assert.True(end.IsOpened);
        // The battle ends as the last of a side falls: the others were seen lying.
        Assert.True(fallen >= 2, $"{fallen} fighters seen fallen");
        // Guards against an empty pass: without numbers on screen the overlap check would never
        // have run.
        Assert.True(checkedNumbers > 10, $"{checkedNumbers} numbers");
        Assert.Empty(game.errors);
    }

    // Stands the hero north of the arena and walks him south into it until its window opens.
    private void WalkIntoTheArena(Hero hero, PvpWindow window)
    {
        var from = BaseArena.Position + new Vector3(0f, 0f, LaunchedGame.StartNorth);
        hero.Transform.Position = from;
        // Moves the agent with the transform so that both start from the same point; skipped when
        // the hero has no agent.
        hero.navMeshAgent?.Warp(from);
        Run(0.1f);
        Joystick.Set(0f, -1f);
        // Walks for at most 120 steps of 1/60, two seconds, and stops at the step that opens the
        // window. The stick is then released so that he does not walk on through the arena.
        for (var i = 0; i < 120 && !window.IsOpened; i++) Run(1f / 60f);
        Joystick.Set(0f, 0f);
        Assert.True(window.IsOpened, $"The hero stands at {hero.Transform.Position}.");
    }

    private void WalkNorth(float seconds)
    {
        Joystick.Set(0f, 1f);
        Run(seconds);
        Joystick.Set(0f, 0f);
    }

    [Fact]
    public void Walking_out_and_back_in_during_a_battle_joins_no_second_lobby_one_ticket_one_battle_one_closed_entry()
    {
        var hero = Launch();
        var building = (PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"];
        var window = Service<PvpWindow>.Get()!;
        var end = Service<EndBattleWindow>.Get()!;
        WalkIntoTheArena(hero, window);
        Run(0.5f);
        Assert.True(UiInput.Click(window.entries[0].joinButton));
        Assert.Equal(9f, hero.resourcesData[ResourceNames.PVP_TICKET]);
        for (var s = 0; s < 600 && !window.InBattle; s++) Run(0.1f);
        Assert.True(window.InBattle);
        // The window has closed by itself for the battle. WalkIntoTheArena depends on that, since
        // its loop takes no step while the window is open.
        Assert.False(window.IsOpened);

        // Out of the arena and back in while the battle runs: the window shows its lobbies, none takes the player.
        WalkNorth(1f);
        WalkIntoTheArena(hero, window);
        Run(1f);
        Assert.NotEmpty(window.entries);
        Assert.All(window.entries, e => Assert.False(e.joinButton.Interactable));
        // Even a tap that reaches a button pays and joins nothing.
        foreach (var e in window.entries.ToList()) e.joinButton.OnClick.Invoke();
        // Invoke runs the handlers even though the buttons are not interactable, so the refusal
        // has to come from the join logic itself. The count stays at 10 - 1 = 9.
        Assert.Equal(9f, hero.resourcesData[ResourceNames.PVP_TICKET]);
        Assert.False(window.inQueue);
        Assert.All(window.entries, e => Assert.False(e.playerJoined));

        for (var s = 0; s < 240 && !end.IsOpened; s++) Run(1f);
        Assert.True(end.IsOpened);
        var entry = Assert.Single(building.logData);
        Assert.True(entry.closed);
        // The battle still counts as running while the end window is up; it is the button there
        // that ends it.
        Assert.True(window.InBattle);
        end.getButton.OnClick.Invoke();
        Run(1f);
        Assert.False(window.InBattle);
        Assert.Single(building.logData);
        Assert.Equal(9f, hero.resourcesData[ResourceNames.PVP_TICKET]);
        Assert.Empty(window.allies);
        Assert.Empty(window.enemies);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The margin of 0.01 on each side absorbs rounding in the computed rectangles.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.X + inner.Width <= outer.X + outer.Width + 0.01f
        && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f;

    // One battle from the lobby's join button to the end window's button; the rating before and after.
    private (int before, int after, string cups) Battle(PvpWindow window, PvpBuilding building)
    {
        var end = Service<EndBattleWindow>.Get()!;
        var before = building.rating.Value;
        // Needs the window open with a free lobby; First throws when no join button is
        // interactable.
        var lobby = window.entries.First(e => e.joinButton.Interactable);
        Assert.True(UiInput.Click(lobby.joinButton));
        for (var s = 0; s < 240 && !end.IsOpened; s++) Run(1f);
        Assert.True(end.IsOpened, string.Join(";", errors));
        // Read before the button is pressed, while the end window still shows this battle.
        var cups = end.cupsAmount.Text;
        end.getButton.OnClick.Invoke();
        Run(3f);
        return (before, building.rating.Value, cups);
    }

    /// <summary>
    /// A negative number brings its own minus and zero stays bare: 12 gives "+12", 0 gives "0" and
    /// -7 gives "-7".
    /// </summary>
    private static string Change(int delta) => delta > 0 ? "+" + delta : delta.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_end_window_says_what_each_battle_paid_and_the_log_shows_the_change_since_each_with_its_portraits_inside_their_rows()
    {
        Launch();
        var building = (PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"];
        var window = Service<PvpWindow>.Get()!;
        building.OnOpenBuilding();
        Run(0.5f);
        var battles = new List<(int before, int after, string cups)>();
        for (var i = 0; i < 3; i++)
        {
            // The window may be closed after a battle, and Battle needs its lobbies, so it is
            // opened again where necessary.
            if (!window.IsOpened)
            {
                building.OnOpenBuilding();
                Run(0.5f);
            }
            battles.Add(Battle(window, building));
        }
        // The cups gained or lost, then the new total; a first battle from 0 reads what it paid, never the old 0.
        foreach (var (before, after, cups) in battles) Assert.Equal($"{Change(after - before)} ({after})", cups);
        // The first battle has to move the rating, or a text built from the old total would read
        // the same as one built from the new.
        Assert.NotEqual(battles[0].before, battles[0].after);

        if (!window.IsOpened)
        {
            building.OnOpenBuilding();
            Run(0.5f);
        }
        window.logButton.OnClick.Invoke();
        Run(0.5f);
        var log = Service<PvpLog>.Get()!;
        Assert.True(log.IsOpened);
        Assert.Equal(3, log.logViews.Count);
        // Each row is measured against the current rating, not against the next battle. If the
        // rating went 0, 10, 25, 20, the rows would read 20, 10 and -5.
        var now = building.rating.Value;
        for (var i = 0; i < 3; i++)
        {
            var row = log.logViews[i];
            // The change of rating since just before that battle.
            Assert.Equal($"<sprite=\"cup_star\" index=0>{now - battles[i].before}", row.rating.Text);
            var face = row.GetComponent<RectTransform>()!.CanvasRect;
            // Three allies and three enemies make six portraits in a row.
            Assert.Equal(6, row.items.Count);
            Assert.All(row.items, p => Assert.True(Inside(p.tr.CanvasRect, face), $"portrait {p.tr.CanvasRect} outside its row {face}"));
        }
        log.Close();

        // Looked at while the next battle is fought: that battle has changed nothing yet.
        var lobby = window.entries.First(e => e.joinButton.Interactable);
        Assert.True(UiInput.Click(lobby.joinButton));
        // The fourth entry is logged while its battle is still open, so the wait ends on the entry
        // and not on the end window.
        for (var s = 0; s < 480 && building.logData.Count < 4; s++) Run(0.5f);
        Assert.False(building.logData[^1].closed);
        window.logButton.OnClick.Invoke();
        Run(0.2f);
        Assert.Equal(4, log.logViews.Count);
        Assert.Equal("<sprite=\"cup_star\" index=0>0", log.logViews[3].rating.Text);
        // The open battle leaves the rating at now, so the third row still reads what it did
        // before the fourth was added.
        Assert.Equal($"<sprite=\"cup_star\" index=0>{now - battles[2].before}", log.logViews[2].rating.Text);
        Assert.Empty(errors);
    }
}
