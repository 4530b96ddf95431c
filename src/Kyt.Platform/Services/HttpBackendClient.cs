/*
 * Turns each backend call into one HTTP request and its JSON answer into the game's records. A
 * public method checks what it can, then gives Send two functions, one that builds the request and
 * one that parses the body; SendAsync runs them and queues either the parsed value or one
 * BackendError. Login comes first, because its parser stores the session token and player id that
 * later calls put in the header and the path.
 */
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;

namespace Kyt.Platform.Services;

/// <summary>
/// The backend client over HTTP. Requests run on the thread pool; answers and failures are handed to the game
/// thread through <see cref="MainThread"/>, so nothing here blocks a frame and nothing throws at the caller.
/// The session token lives only in this object and in the request header; it is never logged.
/// </summary>
public sealed class HttpBackendClient : IBackendClient, IDisposable
{
    /// <summary>
    /// The Body classes mirror the JSON of the answers. Their strings and lists are nullable
    /// because an answer may leave them out, so the parsers check what they need.
    /// </summary>
    private sealed class ErrorBody
    {
        [JsonProperty("error")] public string? Error { get; set; }
        [JsonProperty("message")] public string? Message { get; set; }
    }
    private sealed class LoginBody
    {
        [JsonProperty("playerId")] public string? PlayerId { get; set; }
        [JsonProperty("sessionToken")] public string? SessionToken { get; set; }
        [JsonProperty("newlyCreated")] public bool NewlyCreated { get; set; }
    }
    private sealed class ProfileBody
    {
        [JsonProperty("playerId")] public string? PlayerId { get; set; }
        [JsonProperty("displayName")] public string? DisplayName { get; set; }
    }
    private sealed class EntryBody
    {
        [JsonProperty("playerId")] public string? PlayerId { get; set; }
        [JsonProperty("displayName")] public string? DisplayName { get; set; }
        [JsonProperty("position")] public int Position { get; set; }
        [JsonProperty("statValue")] public int StatValue { get; set; }
    }
    private sealed class BoardBody
    {
        [JsonProperty("entries")] public List<EntryBody>? Entries { get; set; }
    }

    /// <summary>
    /// With type names off, a "$type" entry in an answer cannot choose which class gets created.
    /// </summary>
    private static readonly JsonSerializerSettings Json = new() { TypeNameHandling = TypeNameHandling.None };

    private readonly HttpClient http;
    /// <summary>
    /// This and playerId are volatile because a login answer writes them on one thread while calls
    /// on others read them.
    /// </summary>
    private volatile string? sessionToken;
    private volatile string? playerId;

    /// <param name="baseAddress">Where the backend answers, e.g. http://127.0.0.1:5080/backend/.</param>
    /// <param name="timeout">How long one call may take before it counts as failed.</param>
    /// <param name="handler">Replaces the network stack (tests).</param>
    public HttpBackendClient(Uri baseAddress, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        var text = baseAddress.ToString();
        if (!text.EndsWith('/')) baseAddress = new Uri(text + "/");
        // A handler passed in belongs to this client from here on and is disposed with it.
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = baseAddress;
        http.Timeout = timeout ?? TimeSpan.FromSeconds(10);
    }

    /// <summary>The player of the last successful login, or null.</summary>
    public string? PlayerId => playerId;

    public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onFailure)
    {
        const string op = "Login";
        // A login goes out without the token of an earlier session.
        Send(op, () => Request(HttpMethod.Post, "login", new { customId, createAccount }, withSession: false), body =>
        {
            // Runs inside SendAsync's try, so a throw here becomes a "BadAnswer" failure. Both
            // values are checked before either is stored, so a bad answer leaves an earlier
            // session as it was.
            var answer = Parse<LoginBody>(body);
            if (string.IsNullOrEmpty(answer.PlayerId) || string.IsNullOrEmpty(answer.SessionToken))
                throw new JsonException("The login answer has no player or session.");
            // Kept before the callback runs, so calls made from it already carry the session.
            sessionToken = answer.SessionToken;
            // Stored after the token: the update calls read the id first and the token later, so
            // on a first login they cannot find an id whose token is still missing.
            playerId = answer.PlayerId;
            return new LoginResult(answer.PlayerId, answer.NewlyCreated);
        }, onSuccess, onFailure);
    }

    public void GetPlayerProfile(string playerId, Action<PlayerProfile> onSuccess, Action<BackendError> onFailure)
    {
        const string op = "GetPlayerProfile";
        // An empty id would leave an empty segment in the path, so it is refused without a
        // request.
        if (string.IsNullOrEmpty(playerId)) { LocalFailure(op, "InvalidRequest", "No player id.", 400, onFailure); return; }
        Send(op, () => Request(HttpMethod.Get, $"players/{Escape(playerId)}/profile", null), ParseProfile, onSuccess, onFailure);
    }

    public void UpdateDisplayName(string displayName, Action<PlayerProfile> onSuccess, Action<BackendError> onFailure)
    {
        const string op = "UpdateDisplayName";
        if (DisplayNameRule.Problem(displayName) is { } problem) { LocalFailure(op, "InvalidDisplayName", problem, 400, onFailure); return; }
        // Read once into a local, so the check here and the path built later use the same id even
        // if another login finishes in between.
        if (playerId is not { } id) { LocalFailure(op, "Unauthorized", "Not logged in.", 401, onFailure); return; }
        var name = DisplayNameRule.Normalize(displayName);
        Send(op, () => Request(HttpMethod.Put, $"players/{Escape(id)}/display-name", new { displayName = name }), ParseProfile, onSuccess, onFailure);
    }

    public void UpdateStatistic(string statisticName, int value, Action onSuccess, Action<BackendError> onFailure)
    {
        const string op = "UpdateStatistic";
        if (playerId is not { } id) { LocalFailure(op, "Unauthorized", "Not logged in.", 401, onFailure); return; }
        // Checked here because Send sees only the wrapping lambda, which is never null.
        ArgumentNullException.ThrowIfNull(onSuccess);
        // The body is ignored: a success status is enough, and the true only fills the value that
        // Send expects.
        Send(op, () => Request(HttpMethod.Put, $"players/{Escape(id)}/statistics", new { name = statisticName, value }),
            _ => true, _ => onSuccess(), onFailure);
    }

    public void GetLeaderboard(string statisticName, int startPosition, int maxResults, Action<LeaderboardResult> onSuccess, Action<BackendError> onFailure)
    {
        var request = new LeaderboardRequest(LeaderboardQuery.Top, statisticName, startPosition, maxResults);
        // The path is built inside the lambda, so a null statistic name throws in SendAsync and
        // arrives as a "ClientError" failure, not as an exception at the caller.
        Send("GetLeaderboard", () => Request(HttpMethod.Get, $"leaderboards/{Escape(statisticName)}?start={startPosition}&max={maxResults}", null),
            body => ParseBoard(request, body), onSuccess, onFailure);
    }

    public void GetLeaderboardAroundPlayer(string statisticName, int maxResults, Action<LeaderboardResult> onSuccess, Action<BackendError> onFailure)
    {
        // The start is 0 because the backend picks the window; the entries carry their own
        // positions.
        var request = new LeaderboardRequest(LeaderboardQuery.AroundPlayer, statisticName, 0, maxResults);
        Send("GetLeaderboardAroundPlayer", () => Request(HttpMethod.Get, $"leaderboards/{Escape(statisticName)}/around-player?max={maxResults}", null),
            body => ParseBoard(request, body), onSuccess, onFailure);
    }

    public void Dispose() => http.Dispose();

    /// <summary>
    /// The null checks sit outside the async method so that they throw at the caller; inside it,
    /// the exception would vanish with the discarded task.
    /// </summary>
    private void Send<T>(string operation, Func<HttpRequestMessage> build, Func<string, T> parse, Action<T> onSuccess, Action<BackendError> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        _ = SendAsync(operation, build, parse, onSuccess, onFailure);
    }

    private async Task SendAsync<T>(string operation, Func<HttpRequestMessage> build, Func<string, T> parse, Action<T> onSuccess, Action<BackendError> onFailure)
    {
        // Off the caller's thread from the first line: building the request and the DNS lookup never cost a frame.
        await Task.Yield();
        // Each path but success assigns this, and success returns before the post at the end, so
        // one call queues one callback.
        BackendError error;
        try
        {
            using var request = build();
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                // Parsed here, so the game thread only receives the finished value. The callback
                // runs later in the pump, outside this try, so what it throws is not reported as a
                // backend failure.
                var value = parse(body);
                MainThread.Post(() => onSuccess(value));
                return;
            }
            error = ErrorFrom(operation, (int)response.StatusCode, body);
        }
        catch (HttpRequestException ex) { error = new BackendError(operation, "Unreachable", ex.Message); }
        catch (TaskCanceledException) { error = new BackendError(operation, "Timeout", $"No answer within {http.Timeout.TotalSeconds:0.#} s."); }
        catch (JsonException ex) { error = new BackendError(operation, "BadAnswer", ex.Message); }
        catch (Exception ex) { error = new BackendError(operation, "ClientError", ex.GetType().Name + ": " + ex.Message); }
        BackendFailure.Post(error, onFailure);
    }

    /// <summary>
    /// The path must not begin with a slash, or it would drop the path part of the base address.
    /// Before a login there is no token, and the request goes out without the header.
    /// </summary>
    private HttpRequestMessage Request(HttpMethod method, string path, object? body, bool withSession = true)
    {
        var request = new HttpRequestMessage(method, path);
        if (body is not null)
            request.Content = new StringContent(JsonConvert.SerializeObject(body, Json), Encoding.UTF8, "application/json");
        if (withSession && sessionToken is { } token)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// <summary>
    /// Keeps the HTTP status even when the body is no use: an HTML page fails to parse and an empty
    /// body parses to null, and both give "HttpError" with the general message.
    /// </summary>
    private static BackendError ErrorFrom(string operation, int status, string body)
    {
        string? code = null, message = null;
        try
        {
            var parsed = JsonConvert.DeserializeObject<ErrorBody>(body, Json);
            code = parsed?.Error;
            message = parsed?.Message;
        }
        catch (JsonException) { }
        return new BackendError(operation, code ?? "HttpError", message ?? "The backend refused the call.", status);
    }

    /// <summary>
    /// Refuses a call without using the network, with the status a backend would give. The failure
    /// still goes through BackendFailure like the others.
    /// </summary>
    private static void LocalFailure(string operation, string code, string message, int status, Action<BackendError> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        BackendFailure.Post(new BackendError(operation, code, message, status), onFailure);
    }

    /// <summary>
    /// An empty body or a bare "null" deserializes to null; throwing JsonException makes it a
    /// "BadAnswer".
    /// </summary>
    private static T Parse<T>(string body) where T : class =>
        JsonConvert.DeserializeObject<T>(body, Json) ?? throw new JsonException("Empty answer.");

    /// <summary>
    /// The player id is required, while a null display name is passed on, as for a player who has
    /// none.
    /// </summary>
    private static PlayerProfile ParseProfile(string body)
    {
        var p = Parse<ProfileBody>(body);
        if (string.IsNullOrEmpty(p.PlayerId)) throw new JsonException("The profile has no player id.");
        return new PlayerProfile(p.PlayerId, p.DisplayName);
    }

    private static LeaderboardResult ParseBoard(LeaderboardRequest request, string body)
    {
        var board = Parse<BoardBody>(body);
        var entries = new List<LeaderboardEntry>(board.Entries?.Count ?? 0);
        // An answer is at most the lines asked for, and a line without a player is no line.
        if (board.Entries is not null)
            foreach (var e in board.Entries)
            {
                // Counts the lines kept, not the lines read: with 2 asked for, the lines A, one
                // without a player, B, C give A and B.
                if (entries.Count >= request.MaxResults) break;
                if (string.IsNullOrEmpty(e.PlayerId)) continue;
                entries.Add(new LeaderboardEntry(e.PlayerId, e.DisplayName, e.Position, e.StatValue));
            }
        return new LeaderboardResult(request, entries);
    }

    /// <summary>
    /// Keeps a value within one path segment: "a/b" becomes "a%2Fb".
    /// </summary>
    private static string Escape(string segment) => Uri.EscapeDataString(segment);
}
