/*
 * Checks the lobby widget in which players gather before a fight: what it takes to join, when the
 * fight starts and how members are split into sides. The Lobby helper wires a widget to the
 * arena's wallet and collects every started fight in a list, so a test can see whether and with
 * whom one began.
 */
using Kyt.Content.Templates;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.Pvp;

[Collection("Static")]
public class PvpLobbyTests
{
    private readonly PvpArena arena = new();
    private readonly List<PvpLogEntry> started = new();

    /// <summary>
    /// The first callback records a started fight. The second runs when the player joins and has to
    /// seat the player itself, by setting playerJoined and adding the player's item as an ally.
    /// </summary>
    private PvpEntryWidget Lobby(int members, float tickets)
    {
        arena.world.Wallet.AddResource(ResourceNames.PVP_TICKET, tickets);
        var lobby = PvpTemplates.Lobby.Instantiate();
        lobby.wallet = arena.world.Wallet;
        lobby.Init(started.Add, l =>
        {
            l.playerJoined = true;
            l.AddItem(arena.building.playerData, PvpItemType.Ally);
        }, members);
        return lobby;
    }

    private static PvpItemData Member(int id) => new() { id = id, nickname = "M" + id };

    [Fact]
    public void A_one_against_one_lobby_starts_empty_and_a_ticket_is_needed_to_join()
    {
        var lobby = Lobby(2, 0f);
        Assert.Equal("0/2", lobby.amount.Text);
        Assert.False(lobby.joinButton.Interactable);
        // Enabling the button by hand takes the click past the disabled state, which proves that
        // the join itself checks for a ticket.
        lobby.joinButton.Interactable = true;
        lobby.joinButton.OnClick.Invoke();
        Assert.False(lobby.playerJoined);
        Assert.Empty(lobby.itemDatas);
    }

    [Fact]
    public void The_player_and_five_others_shuffle_to_allies_player_b_d_and_enemies_a_c_e()
    {
        // A draw that always takes the first left deals in order: a, b, c, d, e.
        GameRandom.Source = new FirstPick();
        var lobby = Lobby(6, 1f);
        // Five of six seats are filled, so nothing starts until the player's join takes the last
        // one.
        for (var i = 0; i < 5; i++) lobby.AddItem(Member(10 + i), PvpItemType.Common);
        Assert.Equal("5/6", lobby.amount.Text);
        Assert.Empty(started);
        Assert.True(lobby.joinButton.Interactable);
        lobby.joinButton.OnClick.Invoke();
        Assert.Equal(0f, arena.world.Wallet[ResourceNames.PVP_TICKET]);
        var entry = Assert.Single(started);
        // The player has id -1 and is always an ally here. The others are dealt in turn, enemies
        // first: 10, 12 and 14 against 11 and 13.
        Assert.Equal([-1, 11, 13], entry.allies);
        Assert.Equal([10, 12, 14], entry.enemies);
        Assert.False(lobby.joinButton.Interactable);
    }

    [Fact]
    public void A_full_lobby_without_the_player_starts_nothing()
    {
        var lobby = Lobby(2, 0f);
        lobby.AddItem(Member(1), PvpItemType.Common);
        lobby.AddItem(Member(2), PvpItemType.Common);
        Assert.True(lobby.IsFull());
        Assert.Empty(started);
        // A full lobby turns further members away, so the count stays at 2/2.
        lobby.AddItem(Member(3), PvpItemType.Common);
        Assert.Equal("2/2", lobby.amount.Text);
    }

    [Fact]
    public void A_portrait_of_an_unknown_type_is_refused_by_name()
    {
        var portrait = PvpTemplates.Portrait.Instantiate();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => portrait.Init(Member(1), (PvpItemType)5));
        Assert.Equal("type", error.ParamName);
        portrait.Init(Member(1), PvpItemType.Ally);
        Assert.Equal(new Color(0f, 1f, 0f), portrait.border.Color);
    }

    /// <summary>
    /// Returning the lower bound makes every draw take the first member left, which turns the
    /// shuffle into a fixed order.
    /// </summary>
    private sealed class FirstPick : IRandomSource
    {
        public float Value() => 0.5f;

        public int Range(int min, int max) => min;
    }
}
