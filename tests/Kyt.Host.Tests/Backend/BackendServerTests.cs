/*
 * Exercises the backend's HTTP contract: logins and sessions, display names, who may change what,
 * and statistics with their boards. InitializeAsync starts a server on a new folder with a client
 * for it, and DisposeAsync takes them down; xUnit runs this pair around every test case, so no
 * case sees another's data. Requests go through BackendApi, except where a body must not be valid
 * JSON. Seed skips HTTP and writes players into the database file that the running server uses.
 */
using System.Net;
using System.Text;
using Kyt.Host.Backend;
using Kyt.Host.Tests.Support;

namespace Kyt.Host.Tests.Backend;

/// <summary>The backend over real HTTP on loopback, each test on a fresh database.</summary>
public sealed class BackendServerTests : IAsyncLifetime
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Server and client can be replaced during a test: the token test restarts both and leaves the
    /// new pair here for DisposeAsync.
    /// </summary>
    private BackendServer server = null!;
    private BackendApi api = null!;

    public async Task InitializeAsync()
    {
        server = await BackendServer.StartAsync(new BackendSettings { DataFolder = folder.Path, ListenUrl = Loopback.AnyPort });
        api = new BackendApi(server.Address);
    }

    public async Task DisposeAsync()
    {
        // The order matters: the server has to let go of its database before the folder goes.
        api.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    [Fact]
    public async Task Login_creates_the_account_once_and_hands_out_a_new_session_each_time()
    {
        var first = await api.Login("device-1");
        var again = await api.Login("device-1");
        var other = await api.Login("device-2");

        Assert.True(first.Created);
        Assert.False(again.Created);
        // The custom id alone decides the account, while the token differs at each login.
        Assert.Equal(first.PlayerId, again.PlayerId);
        Assert.NotEqual(first.Token, again.Token);
        Assert.NotEqual(first.PlayerId, other.PlayerId);
        // Both sessions of the same account stay usable.
        Assert.Equal(HttpStatusCode.OK, (await api.Profile(first.Token, first.PlayerId)).Status);
        Assert.Equal(HttpStatusCode.OK, (await api.Profile(again.Token, first.PlayerId)).Status);
    }

    /// <summary>
    /// The first three ids are malformed (empty, missing, holding a line break) and refused even
    /// though creation is allowed. The last is well formed but unknown, and with creation off that
    /// is a 404 and not a 400.
    /// </summary>
    [Theory]
    [InlineData("", true, HttpStatusCode.BadRequest, "InvalidRequest")]
    [InlineData(null, true, HttpStatusCode.BadRequest, "InvalidRequest")]
    [InlineData("line\nbreak", true, HttpStatusCode.BadRequest, "InvalidRequest")]
    [InlineData("never-seen", false, HttpStatusCode.NotFound, "AccountNotFound")]
    public async Task Login_refuses_bad_ids_and_absent_accounts_without_creation(string? customId, bool create, HttpStatusCode status, string error)
    {
        // Sent raw, because api.Login accepts no null id and asserts 200.
        var answer = await api.Send(HttpMethod.Post, "login", null, new { customId, createAccount = create });
        Assert.Equal(status, answer.Status);
        Assert.Equal(error, answer.Error);
    }

    [Fact]
    public async Task A_body_that_is_not_json_is_a_clear_bad_request()
    {
        // A plain client is used because BackendApi.Send serializes its body and so could not send
        // broken JSON.
        using var http = new HttpClient { BaseAddress = server.Address };
        var response = await http.PostAsync("login", new StringContent("{not json", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("InvalidRequest", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_session_token_is_not_stored_in_clear()
    {
        var login = await api.Login("device-1");
        // Stopped first, so the files are read at rest and not while the server may be writing to
        // them.
        await server.DisposeAsync();
        var bytes = new List<byte>();
        // The trailing star also takes in files SQLite may keep beside the database, such as its
        // write-ahead log, where recent rows can stand.
        foreach (var file in Directory.GetFiles(folder.Path, "backend.sqlite*")) bytes.AddRange(File.ReadAllBytes(file));
        // Decoding replaces bytes that are not valid text and leaves plain characters as they are,
        // so a token stored as readable text would turn up in the search.
        Assert.DoesNotContain(login.Token, Encoding.UTF8.GetString(bytes.ToArray()));
        Assert.DoesNotContain(login.Token, Encoding.ASCII.GetString(bytes.ToArray()));
        // Same folder, so the same database, but possibly another port; that is why the client is
        // rebuilt from the new address.
        server = await BackendServer.StartAsync(new BackendSettings { DataFolder = folder.Path, ListenUrl = Loopback.AnyPort });
        api.Dispose();
        api = new BackendApi(server.Address);
        // The database outlives the server, and so does the session.
        Assert.Equal(HttpStatusCode.OK, (await api.Profile(login.Token, login.PlayerId)).Status);
    }

    /// <summary>
    /// Pairs of a name as sent and the name expected to be kept, with null where it must be
    /// refused. Length counts UTF-16 units: eight emoji of two units each make 16 and pass, sixteen
    /// make 32 and fail, and "SeventeenCharName" fails by one.
    /// </summary>
    public static TheoryData<string?, string?> Names => new()
    {
        { "Hero", "Hero" },
        { "A", "A" },
        { "SixteenCharsName", "SixteenCharsName" },
        { "Шестнадцать_букв", "Шестнадцать_букв" },
        { string.Concat(Enumerable.Repeat("😀", 8)), string.Concat(Enumerable.Repeat("😀", 8)) }, // 16 UTF-16 units
        { "  Padded Name  ", "Padded Name" },
        { string.Concat(Enumerable.Repeat("😀", 16)), null }, // 32 units
        { new string('\u200B', 16), null }, // zero-width spaces: an invisible name
        { "Evil\u202Egnp.exe", null }, // a direction override
        { "a\u2066b", null }, // a direction isolate
        { "\uFEFFBom", null },
        { "SeventeenCharName", null },
        { "", null },
        { "   ", null },
        { null, null },
        { "tab\there", null },
        { "line\u2028separator", null }, // every character that breaks a line, as a newline does
        { "para\u2029graph", null },
        { "next\u0085line", null },
        { "cr\rhere", null },
        { "vt\u000Bff\u000C", null },
        { "\u3164\u3164\u3164", null }, // Hangul fillers: letters by their category, blank on screen
        { "\u115F\u1160", null },
        { "\uFFA0 \uFFA0", null },
        { "\u2800\u2800\u2800", null }, // braille blanks
        { "\u0301\u0308\u0327", null }, // combining marks alone
        { "\u3164a\u3164", "\u3164a\u3164" }, // one visible letter is enough
        { "e\u0301", "e\u0301" },
        { "!?", "!?" },
        { "\u2605", "\u2605" }, // a star: a symbol is seen
        { "42", "42" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Display_names_are_taken_trimmed_with_1_to_16_units_and_no_invisible_characters_by_client_and_server_alike(string? name, string? kept)
    {
        var me = await api.Login("device-1");
        // A known name is set first, so that a refused one can be seen to leave it in place.
        Assert.Equal(HttpStatusCode.OK, (await api.SetName(me.Token, me.PlayerId, "Before")).Status);

        var answer = await api.SetName(me.Token, me.PlayerId, name);

        var accepted = kept is not null;
        Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, answer.Status);
        if (!accepted) Assert.Equal("InvalidDisplayName", answer.Error);
        // An accepted name reads back trimmed; after a refusal the earlier "Before" must still be
        // there.
        Assert.Equal(kept ?? "Before", (await api.Profile(me.Token, me.PlayerId)).Body.GetProperty("displayName").GetString());
        // The game's own check is the same function: the change button and the client say what the server says.
        Assert.Equal(accepted, Kyt.Platform.Services.DisplayNameRule.IsValid(name));
        // Both checks get the name as typed, null and padding included, so "  Padded Name  " has
        // to pass here as it does on the server.
        Assert.Equal(accepted, Kyt.Features.UI.Scripts.NameWidget.IsAcceptable(name));
    }

    [Fact]
    public async Task A_new_player_has_no_display_name_and_others_can_read_a_profile()
    {
        var me = await api.Login("device-1");
        var other = await api.Login("device-2");
        await api.SetName(other.Token, other.PlayerId, "Other");

        var mine = await api.Profile(me.Token, me.PlayerId);
        var theirs = await api.Profile(me.Token, other.PlayerId);
        // An id that belongs to nobody, asked for with a valid session, so the answer is a 404 and
        // not a 401.
        var nobody = await api.Profile(me.Token, "NOPLAYER");

        // A missing name is sent as an explicit JSON null; GetProperty would throw if the property
        // were left out.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, mine.Body.GetProperty("displayName").ValueKind);
        Assert.Equal("Other", theirs.Body.GetProperty("displayName").GetString());
        Assert.Equal(HttpStatusCode.NotFound, nobody.Status);
    }

    /// <summary>
    /// Method and path of the calls that need a session, with {id} replaced by the player's id in
    /// the test. A new protected route is covered only once it has a line here.
    /// </summary>
    public static TheoryData<string, string> Routes() => new()
    {
        { "GET", "players/{id}/profile" },
        { "PUT", "players/{id}/display-name" },
        { "PUT", "players/{id}/statistics" },
        { "GET", "leaderboards/Ladder?start=0&max=100" },
        { "GET", "leaderboards/Ladder/around-player?max=1" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task Every_call_but_login_needs_a_valid_session(string method, string route)
    {
        var me = await api.Login("device-1");
        var path = route.Replace("{id}", me.PlayerId);
        // Holds the fields of both PUT routes, so one object serves either of them.
        object body = new { displayName = "Thief", name = "Ladder", value = 5 };

        // No header, an empty token, an invented one, and a real one with a character added, which
        // would get past a check that compared only the beginning.
        foreach (var token in new[] { null, "", "not-a-token", me.Token + "x" })
        {
            var answer = await api.Send(new HttpMethod(method), path, token, method == "GET" ? null : body);
            Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
            Assert.Equal("Unauthorized", answer.Error);
        }
        // Read with the valid token, to show that the refused PUTs left neither a name nor a score
        // behind.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, (await api.Profile(me.Token, me.PlayerId)).Body.GetProperty("displayName").ValueKind);
        Assert.Empty(BackendApi.Lines(await api.Top(me.Token, "Ladder")));
    }

    [Fact]
    public async Task One_player_cannot_change_another_players_name_or_statistic()
    {
        var victim = await api.Login("device-1");
        var thief = await api.Login("device-2");
        // The owner's values are set first, so an overwrite by the other player would show.
        await api.SetName(victim.Token, victim.PlayerId, "Victim");
        await api.SetStat(victim.Token, victim.PlayerId, "Ladder", 3);

        var name = await api.SetName(thief.Token, victim.PlayerId, "Owned");
        var stat = await api.SetStat(thief.Token, victim.PlayerId, "Ladder", 999);

        // The caller's session is valid, hence 403 and not 401: the server knows who asks, but the
        // account is not theirs.
        Assert.Equal(HttpStatusCode.Forbidden, name.Status);
        Assert.Equal(HttpStatusCode.Forbidden, stat.Status);
        Assert.Equal("Victim", (await api.Profile(victim.Token, victim.PlayerId)).Body.GetProperty("displayName").GetString());
        // The whole line is compared as id, name, position and value: still first on the board
        // with 3, not 999.
        Assert.Equal(new[] { (victim.PlayerId, (string?)"Victim", 0, 3) }, BackendApi.Lines(await api.Top(thief.Token, "Ladder")));
    }

    [Fact]
    public async Task Statistic_updates_keep_the_latest_value_and_the_top_list_ranks_high_first()
    {
        var a = await api.Login("a");
        var b = await api.Login("b");
        var c = await api.Login("c");
        await api.SetName(b.Token, b.PlayerId, "Bee");
        // This player starts lowest with 1 and later posts 10. It must then lead with exactly 10,
        // where adding the two would give 11.
        Assert.Equal(HttpStatusCode.NoContent, (await api.SetStat(a.Token, a.PlayerId, "Ladder", 1)).Status);
        await api.SetStat(b.Token, b.PlayerId, "Ladder", 7);
        await api.SetStat(c.Token, c.PlayerId, "Ladder", 4);
        await api.SetStat(a.Token, a.PlayerId, "Ladder", 10);

        var top = BackendApi.Lines(await api.Top(c.Token, "Ladder"));

        // Positions count from 0, and players without a display name are listed with null.
        Assert.Equal(new[]
        {
            (a.PlayerId, (string?)null, 0, 10),
            (b.PlayerId, "Bee", 1, 7),
            (c.PlayerId, null, 2, 4),
        }, top);
    }

    [Theory]
    [InlineData("Gold", 1, HttpStatusCode.BadRequest, "UnknownStatistic")]
    [InlineData("", 1, HttpStatusCode.BadRequest, "InvalidRequest")]
    public async Task Unknown_statistics_are_refused(string stat, int value, HttpStatusCode status, string error)
    {
        var me = await api.Login("device-1");
        // An empty stat in the test data means the name is left out of the body altogether, which
        // is InvalidRequest, while "Gold" is present but not a known statistic.
        var answer = await api.Send(HttpMethod.Put, $"players/{me.PlayerId}/statistics", me.Token, stat.Length == 0 ? new { value } : new { name = stat, value });
        Assert.Equal(status, answer.Status);
        Assert.Equal(error, answer.Error);
        // Reading the board of an unknown statistic is refused as well, not answered with an empty
        // list.
        Assert.Equal(HttpStatusCode.BadRequest, (await api.Top(me.Token, "Gold")).Status);
    }

    [Fact]
    public async Task Equal_values_rank_who_got_there_first_and_reposting_the_same_value_keeps_the_place()
    {
        var first = await api.Login("first");
        var second = await api.Login("second");
        await api.SetStat(first.Token, first.PlayerId, "Ladder", 1);
        await api.SetStat(second.Token, second.PlayerId, "Ladder", 1);
        // Posts the value already held. If that renewed the time of arrival, second would move
        // ahead.
        await api.SetStat(first.Token, first.PlayerId, "Ladder", 1);

        var top = BackendApi.Lines(await api.Top(first.Token, "Ladder"));

        Assert.Equal(new[] { first.PlayerId, second.PlayerId }, top.ConvertAll(l => l.Id));
    }

    [Fact]
    public async Task Top_list_holds_at_most_100_from_position_0_and_around_player_finds_the_rest()
    {
        var me = await api.Login("me");
        // The seeds run from 1000 down to 1000 - 7 * 119 = 167, so a score of 0 puts this player
        // behind all of them, at position 120.
        var seeded = Seed(120);
        await api.SetStat(me.Token, me.PlayerId, "Ladder", 0);

        var top = BackendApi.Lines(await api.Top(me.Token, "Ladder"));
        var mine = BackendApi.Lines(await api.Around(me.Token, "Ladder", 1));
        var near = BackendApi.Lines(await api.Around(me.Token, "Ladder", 3));
        var page = BackendApi.Lines(await api.Top(me.Token, "Ladder", "?start=110&max=100"));

        Assert.Equal(100, top.Count);
        Assert.Equal(Enumerable.Range(0, 100), top.ConvertAll(l => l.Position));
        Assert.Equal((seeded[0], 1000), (top[0].Id, top[0].Value));
        Assert.DoesNotContain(top, l => l.Id == me.PlayerId);
        Assert.Equal(new[] { (me.PlayerId, (string?)null, 120, 0) }, mine);
        // Nobody follows the last player, so the window of three moves up to 118, 119 and 120 and
        // is not cut short.
        Assert.Equal(new[] { 118, 119, 120 }, near.ConvertAll(l => l.Position));
        // There are 121 players, so a page from 110 has only 11 left, although it asks for 100.
        Assert.Equal(Enumerable.Range(110, 11), page.ConvertAll(l => l.Position));
    }

    [Fact]
    public async Task Around_player_centres_on_the_player_and_places_a_player_without_score_last_with_0()
    {
        var me = await api.Login("me");
        var seeded = Seed(10);
        // Taken before any score is set: the player is placed behind the ten seeds, at position 10
        // with value 0, and is not left out.
        var before = BackendApi.Lines(await api.Around(me.Token, "Ladder", 1));
        // Gives 973, between 979 and 972. The player takes position 4 and pushes the lower seed to
        // 5.
        await api.SetStat(me.Token, me.PlayerId, "Ladder", 1000 - 4 * 7 + 1); // between seed-3 and seed-4
        var centred = BackendApi.Lines(await api.Around(me.Token, "Ladder", 3));

        Assert.Equal(new[] { (me.PlayerId, (string?)null, 10, 0) }, before);
        Assert.Equal(new[] { (seeded[3], 3), (me.PlayerId, 4), (seeded[4], 5) }, centred.ConvertAll(l => (l.Id, l.Position)));
    }

    /// <summary>
    /// A negative start, a max just below and just above the accepted 1 to 100, and a start that is
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData("?start=-1&max=10")]
    [InlineData("?start=0&max=0")]
    [InlineData("?start=0&max=101")]
    [InlineData("?start=zero")]
    public async Task Bad_board_ranges_are_refused(string query)
    {
        var me = await api.Login("me");
        Assert.Equal(HttpStatusCode.BadRequest, (await api.Top(me.Token, "Ladder", query)).Status);
    }

    /// <summary>Players with falling scores 1000, 993, ..., written straight into the database; their ids in rank order.</summary>
    private List<string> Seed(int count)
    {
        // The file name has to match the one the server uses, or the seeded players would not
        // appear on its boards. The store is disposed on return, while the server keeps running.
        using var store = new BackendStore(System.IO.Path.Combine(folder.Path, "backend.sqlite"));
        var ids = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var login = store.Login("seed-" + i, createAccount: true)!.Value;
            // Steps of 7 avoid ties and leave room to place a player between two seeds. Scores
            // stay above zero for up to 143 players, the last of them getting 6.
            store.SetStatistic(login.PlayerId, "Ladder", 1000 - 7 * i);
            ids.Add(login.PlayerId);
        }
        return ids;
    }
}
