/*
 * Builds the HTTP server in front of the store: the middleware chain, the route handlers and the
 * checks made before the store is called. Build opens the store, stacks the middleware and calls
 * Map; its caller starts the returned application. A request passes the optional log,
 * AnswerRefusals, the beforeRoutes layer, compression, decompression and RandomReplay before it
 * reaches a mapped handler. A handler typically checks the credential with Caller, reads JSON with
 * Body, tests it against the limits and then calls the store. A BackendRefusal thrown by Body or
 * the store unwinds to AnswerRefusals, which turns it into the answer.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using MinDataRate = Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate;
using Microsoft.AspNetCore.ResponseCompression;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend;

/// <summary>The local backend: the fifteen endpoints the game calls, with their real shapes, over
/// <see cref="BackendStore"/>. Every route checks the Basic credential (an installation and the user it
/// belongs to) and answers 401 when it is wrong. Gzip bodies are unpacked (within the body limit) and
/// answers are gzipped when the client accepts it.</summary>
public static class BackendServer
{
    private sealed record ErrorBody(string Message);

    /// <summary>The server, not yet started. <paramref name="beforeRoutes"/> puts middleware in front of the
    /// routes (the tests' fault layer).</summary>
    public static WebApplication Build(BackendOptions options, Action<WebApplication>? beforeRoutes = null)
    {
        var limits = options.Limits;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(options.Url);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            // Kestrel enforces the rate while the body is read, so a slow body surfaces as an
            // exception inside Body, which makes it a 408. By default the first 5 seconds are
            // free, then 240 bytes per second are required.
            k.Limits.MinRequestBodyDataRate = new MinDataRate(limits.MinBodyBytesPerSecond, limits.BodyGracePeriod);
        });
        builder.Services.AddRequestDecompression();
        builder.Services.AddResponseCompression(o => o.Providers.Add<GzipCompressionProvider>());
        // The store is opened here, not on the first request: a damaged database or a malformed
        // seed file throws out of Build before anything listens.
        var backendStore = new BackendStore(options);
        builder.Services.AddSingleton(backendStore);
        // A store call holds its thread while its queries run: a thread is kept ready for each call the store may be
        // in, so a burst of requests does not wait for the thread pool to grow one thread at a time.
        ThreadPool.GetMinThreads(out var workers, out var io);
        // The minimum is only raised, and the I/O minimum is passed back as it was. With 8 ready
        // workers and 100 store connections it becomes 100; with 200 ready workers nothing
        // changes.
        if (workers < backendStore.Connections) ThreadPool.SetMinThreads(backendStore.Connections, io);

        var app = builder.Build();
        if (options.RequestLog is { } output)
        {
            // Registered first so that it wraps the rest of the chain, including the answers
            // AnswerRefusals writes.
            var log = new RequestLog(output);
            app.Use(log.Middleware);
            // The log gets at most five seconds to finish after the server stops, so a stuck
            // output cannot hold up the shutdown for ever.
            app.Lifetime.ApplicationStopped.Register(() => log.Complete().Wait(TimeSpan.FromSeconds(5)));
        }
        // Must stay outside the layers below: a refusal thrown in one added before it would not be
        // turned into an answer.
        app.Use(AnswerRefusals);
        beforeRoutes?.Invoke(app);
        app.UseResponseCompression();
        // Has to come before the handlers, since Body parses the request stream as JSON and would
        // fail on one still gzipped.
        app.UseRequestDecompression();
        var store = app.Services.GetRequiredService<BackendStore>();
        // The container does not dispose an instance that was handed to it ready-made, so the
        // store is disposed here, once the server has stopped.
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        // Runs ahead of the mapped endpoints and answers its own path without calling next; other
        // requests go on to them.
        app.Use((context, next) => RandomReplay(context, store, next));
        Map(app, store, limits);
        return app;
    }

    /// <summary>
    /// Once the response has started its status and headers are already sent, so the filter lets
    /// the exception pass on instead of trying to rewrite them.
    /// </summary>
    private static async Task AnswerRefusals(HttpContext context, Func<Task> next)
    {
        try { await next(); }
        catch (BackendRefusal refusal) when (!context.Response.HasStarted)
        {
            // Drops any status, headers or body set before the refusal was thrown, so they do not
            // mix with the error answer.
            context.Response.Clear();
            // Refusals made without a wait, such as 408 and 413, hold 0 here and carry no header;
            // TooMany gives at least 1.
            if (refusal.RetryAfterSeconds > 0) context.Response.Headers.RetryAfter = refusal.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
            await Error(refusal.Status, refusal.Message).ExecuteAsync(context);
        }
    }

    /// <summary>The address the started server listens on (the real port when asked for port 0).</summary>
    public static string Address(WebApplication app) => app.Urls.First();

    private static IResult Error(int status, string message) => Results.Json(new ErrorBody(message), TWNetJson.Options, statusCode: status);

    private static IResult Unauthorized() => Error(401, "Unauthorized");

    private static IResult Json<T>(T value, int status = 200) => Results.Json(value, TWNetJson.Options, statusCode: status);

    /// <summary>The body as JSON, or not ok when it is not that. A body too slow or too large is not a wrong one:
    /// it is refused with its own status (408, 413).</summary>
    private static async Task<(bool Ok, T? Value)> Body<T>(HttpRequest request)
    {
        // The JSON literal null is valid for a reference type and comes back as ok with a null
        // value, so handlers test the value as well as Ok. For Body<int> it is a JsonException,
        // hence not ok. The two filtered catches must stand before the plain
        // BadHttpRequestException one, which treats what remains as a malformed body.
        try { return (true, await JsonSerializer.DeserializeAsync<T>(request.Body, TWNetJson.Options)); }
        catch (JsonException) { return (false, default); }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status408RequestTimeout)
        { throw new BackendRefusal(408, "The request body came too slowly"); }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        { throw new BackendRefusal(413, "The request body is too large"); }
        catch (BadHttpRequestException) { return (false, default); }
        catch (InvalidDataException) { return (false, default); } // a damaged gzip body
    }

    /// <summary>
    /// Used as part of the rate count keys. It is the address of the connection's other end;
    /// connections without one share the single count "unknown".
    /// </summary>
    private static string Address(HttpRequest request) => request.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>The caller when the credential names a known installation and the user it belongs to.</summary>
    private static BasicCredential? Caller(HttpRequest request, BackendStore store)
    {
        var credential = BasicCredential.From(request);
        if (credential is not { } c || c.UserId.Length == 0) return null;
        // An unknown installation gives null, which equals no user id, so it is refused too.
        // Signing in moves the installation to the account's user, so a credential still naming
        // the previous user fails here from then on.
        if (store.UserOfInstallation(c.InstallationId) != c.UserId) return null;
        // Set only after the check above, so the user id noted for the request log is one the
        // store has confirmed.
        request.HttpContext.Items[RequestLog.UserItem] = c.UserId;
        return c;
    }

    /// <summary>The event occurrence a score belongs to, as the one text form the store keys by; "" when the
    /// request names none, null when it names something that is not a date.</summary>
    private static string? Occurrence(HttpRequest request)
    {
        var text = request.Query[TWNetAPI.LeaderboardController.OccurrenceQuery].ToString();
        // Empty is a valid result and becomes an occurrence key of its own in the store; callers
        // refuse only null.
        if (text.Length == 0) return "";
        // A time with an offset is converted to UTC and one without is taken as UTC, so
        // 02:00+02:00 and 00:00Z on the same day reach the store as the same key. Two spellings
        // kept apart would split one event's players over separate buckets.
        return DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var start)
            ? TWNetAPI.LeaderboardController.FormatOccurrence(DateTime.SpecifyKind(start, DateTimeKind.Utc))
            : null;
    }

    /// <summary>
    /// No middleware checks credentials for these routes, so a new handler must do it itself,
    /// before it reads the body. Handlers work on the checked caller's user id, not on one taken
    /// from the body.
    /// </summary>
    private static void Map(WebApplication app, BackendStore store, BackendLimits limits)
    {
        app.MapPost("/User/ConnectInstallation", async (HttpRequest request) =>
        {
            // Before it is connected an installation has no user: the credential is ":" and its id.
            if (BasicCredential.From(request) is not { } credential) return Unauthorized();
            var (ok, installationId) = await Body<string>(request);
            if (!ok || installationId != credential.InstallationId) return Unauthorized();
            var owner = store.UserOfInstallation(installationId);
            // A user id, when sent, must be the stored owner. For an unknown installation the
            // owner is null, so naming a user there fails. With an empty user id the request goes
            // on, and Connect answers the existing user or makes a new one.
            if (credential.UserId.Length > 0 && credential.UserId != owner) return Unauthorized();
            // Both limits are counted inside Connect's own transaction, so a refusal also undoes
            // its counts. With 30 connects allowed per user, the 31st in a window is answered 429
            // and the stored count stays at 30.
            var user = await store.Connect(installationId, ("connect:address:" + Address(request), limits.ConnectsPerAddress), limits.ConnectsPerAccount);
            request.HttpContext.Items[RequestLog.UserItem] = user.UserId;
            return Json(user);
        });

        app.MapPut("/User/SetName", async (HttpRequest request) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, name) = await Body<string>(request);
            if (!ok || !TextRules.IsShowableName(name, limits.MaxNameLength))
                return Error(400, $"A name of 1 to {limits.MaxNameLength} characters, without control or direction marks, is required");
            return Json(await store.SetName(caller.UserId, caller.InstallationId, name!));
        });

        app.MapPost("/Account/SignUp", async (HttpRequest request) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, account) = await Body<Account>(request);
            // IsAccount must come first: it rules out a null account, on which the recovery email
            // test relies.
            if (!ok || !IsAccount(account, limits) || !TextRules.Fits(account!.RecoveryEmail, limits.MaxEmailLength))
                return Error(400, "A user name and a password are required");
            // Hit commits by itself before SignUp starts, so an attempt stays counted even if the
            // sign-up then fails, and a request over the limit is refused before the slow password
            // hash is made.
            await store.Hit(("signup:address:" + Address(request), limits.SignUpsPerAddress), ("signup:user:" + caller.UserId, limits.SignUpsPerAccount));
            var (result, user) = await store.SignUp(caller.UserId, caller.InstallationId, account);
            // One answer for a name that is taken and for any other refusal: a stranger learns nothing of who has
            // an account, and the game's own message asks the player to try another address.
            return result == BackendStore.SignUpResult.Created ? Json(user) : Error(409, "The account could not be created");
        });

        app.MapPost("/Account/SignIn", async (HttpRequest request) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, account) = await Body<Account>(request);
            if (!ok || !IsAccount(account, limits)) return Error(400, "A user name and a password are required");
            // The name is lowercased, as SignIn does for its own wrong-password count, so "Ann"
            // and "ann" share one limit. The two are separate: this one counts every well-formed
            // attempt, while SignIn starts a wait after a run of wrong passwords. Either can
            // answer 429.
            await store.Hit(("signin:address:" + Address(request), limits.SignInsPerAddress),
                ("signin:account:" + account!.Username!.ToLowerInvariant(), limits.SignInsPerAccount));
            // The returned user may differ from the caller, since this installation now belongs to
            // the account's user; the client needs the new id for its next credential.
            var user = await store.SignIn(caller.InstallationId, account);
            return user == null ? Error(401, "Wrong user name or password") : Json(user);
        });

        app.MapPost("/Analytics/Event", async (HttpRequest request) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, analyticsEvent) = await Body<AnalyticsEvent>(request);
            if (!ok || analyticsEvent == null || string.IsNullOrEmpty(analyticsEvent.Name)) return Error(400, "An event name is required");
            if (!TextRules.Fits(analyticsEvent.Name, limits.MaxEventNameLength) || !TextRules.Fits(analyticsEvent.Data, limits.MaxEventDataLength))
                return Error(400, "The event is too long");
            // The event id is not sent back, so a resend that the store recognises gets the same
            // 201 as the first time.
            await store.RecordEvent(caller.UserId, analyticsEvent);
            return Json("Created", 201);
        });

        app.MapGet("/UserPref", (HttpRequest request) =>
            Caller(request, store) is { } caller ? Json(store.Prefs(caller.UserId)) : Unauthorized());

        app.MapGet("/UserPref/Metadata", (HttpRequest request) =>
            Caller(request, store) is { } caller ? Json(store.PrefsMetadata(caller.UserId)) : Unauthorized());

        app.MapPost("/UserPref/Save", async (HttpRequest request) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, prefs) = await Body<List<UserPref>>(request);
            // A JSON list may itself hold null entries, which p?.Key catches here; the tests below
            // then use p.Key directly.
            if (!ok || prefs == null || prefs.Exists(p => string.IsNullOrEmpty(p?.Key))) return Error(400, "A list of keyed pairs is required");
            // This bounds one request, counting a repeated key each time. The store checks the
            // number of distinct keys the player would hold after the save.
            if (prefs.Count > limits.MaxPrefKeys || prefs.Exists(p => !TextRules.Fits(p.Key, limits.MaxPrefKeyLength) || !TextRules.Fits(p.Value, limits.MaxPrefValueLength)))
                return Error(400, $"At most {limits.MaxPrefKeys} keys of {limits.MaxPrefKeyLength} characters, values of {limits.MaxPrefValueLength}");
            long bytes = 0;
            // Counts UTF-8 bytes, not characters: a key "a" with the value "é" is 1 + 2 = 3.
            // Values within their own limit can still be too much together: eight of 32 * 1024
            // ASCII characters are exactly 256 * 1024 bytes, and their keys push the save over.
            foreach (var p in prefs) bytes += Encoding.UTF8.GetByteCount(p.Key!) + (p.Value == null ? 0 : Encoding.UTF8.GetByteCount(p.Value));
            if (bytes > limits.MaxSaveBytes) return Error(413, $"A save holds at most {limits.MaxSaveBytes} bytes");
            // Stays null when the query names no version, and the store then saves without
            // comparing versions.
            int? after = null;
            var version = request.Query[TWNetAPI.UserPrefController.VersionQuery].ToString();
            if (version.Length > 0)
            {
                // NumberStyles.None takes digits alone, so "-1", "+1" and " 1" are refused, as is
                // a number too large for an int.
                if (!int.TryParse(version, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v))
                    return Error(400, "The version is not a number");
                // With version 5 stored, a save after 4 is refused with 409, while one after 5 is
                // stored as version 6.
                after = v;
            }
            // A refusal answers with the stored note, so the client knows which save it must fetch first.
            return await store.SavePrefs(caller.UserId, prefs, after) is { } saved ? Json(saved) : Json(store.PrefsMetadata(caller.UserId), 409);
        });

        app.MapDelete("/UserPref/Delete", async (HttpRequest request) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, keys) = await Body<List<string>>(request);
            if (!ok || keys == null || keys.Exists(string.IsNullOrEmpty)) return Error(400, "A list of keys is required");
            if (keys.Count > limits.MaxPrefKeys || keys.Exists(k => !TextRules.Fits(k, limits.MaxPrefKeyLength))) return Error(400, "Too many or too long keys");
            // The version goes up even when none of the keys existed, so the client must take the
            // returned note as the base of its next save.
            return Json(await store.DeletePrefs(caller.UserId, keys));
        });

        app.MapGet("/SoloEvent", (HttpRequest request) =>
            Caller(request, store) is not null ? Json(store.SoloEvents()) : Unauthorized());

        app.MapGet("/Leaderboard/{id:int}", (HttpRequest request, int id) =>
        {
            if (Caller(request, store) is null) return Unauthorized();
            return store.Leaderboard(id) is { } board ? Json(board) : Error(404, "No such leaderboard");
        });

        app.MapPost("/Leaderboard/SubmitScore/Solo/Bucket/{leaderboardId:int}", async (HttpRequest request, int leaderboardId) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, score) = await Body<int>(request);
            // Both ends are allowed: 0 and MaxScore itself pass.
            if (!ok || score < 0 || score > limits.MaxScore) return Error(400, $"A score from 0 to {limits.MaxScore} is required");
            if (Occurrence(request) is not { } occurrence) return Error(400, "The occurrence is not a date");
            // The pattern tests for null, not zero, so the first bucket, 0, is a normal answer.
            // With a bucket size of 50, the 51st player of an occurrence gets 50 / 50 = bucket 1.
            return await store.SubmitScore(leaderboardId, caller.UserId, score, occurrence) is { } bucket ? Json(bucket) : Error(404, "No such leaderboard");
        });

        app.MapGet("/Leaderboard/Results/Solo/Bucket/{leaderboardId:int}", async (HttpRequest request, int leaderboardId) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            if (Occurrence(request) is not { } occurrence) return Error(400, "The occurrence is not a date");
            // A player without a score there gets an empty list and 200; 404 is for a leaderboard
            // that does not exist.
            return await store.BucketResults(leaderboardId, caller.UserId, occurrence) is { } rows ? Json(rows) : Error(404, "No such leaderboard");
        });

        app.MapPost("/Replay", async (HttpRequest request) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, replay) = await Body<Replay>(request);
            if (!ok || replay == null || string.IsNullOrEmpty(replay.Name) || string.IsNullOrEmpty(replay.Version))
                return Error(400, "A track name and version are required");
            if (!TextRules.Fits(replay.Name, limits.MaxTrackNameLength) || !TextRules.Fits(replay.Version, limits.MaxTrackNameLength))
                return Error(400, "The track name or version is too long");
            // Another player's game replays what is kept here: only a well-formed recording of bounded size is.
            if (!ReplayCheck.IsValid(replay.Json, out var reason)) return Error(400, "Not a race recording: " + reason);
            // The recording is stored under the caller's id, whatever user the body names, and
            // replaces that player's earlier one for the same name and version.
            return Json(await store.SaveReplay(caller.UserId, replay));
        });

        app.MapPost("/Support/CreateTicket", async (HttpRequest request) =>
        {
            if (Caller(request, store) is not { } caller) return Unauthorized();
            var (ok, ticket) = await Body<SupportTicket>(request);
            if (!ok || ticket == null || string.IsNullOrWhiteSpace(ticket.Message)) return Error(400, "A message is required");
            if (!TextRules.Fits(ticket.Message, limits.MaxTicketLength) || !TextRules.Fits(ticket.Email, limits.MaxEmailLength)
                || (ticket.MetaDataContent != null && TWNetJson.Serialize(ticket.MetaDataContent).Length > limits.MaxTicketMetadataBytes))
                return Error(400, $"A message of at most {limits.MaxTicketLength} characters is required");
            // The counts and the ticket are written in one transaction, so a request over a limit
            // leaves neither behind. Tickets refused by the checks above are not counted.
            return Json(await store.CreateTicket(caller.UserId, ticket,
                ("ticket:address:" + Address(request), limits.TicketsPerAddress), ("ticket:user:" + caller.UserId, limits.TicketsPerAccount)));
        });
    }

    /// <summary>
    /// True guarantees a non-null user name and password, which the handlers rely on when they use
    /// "!". A password of spaces alone passes, a user name of spaces does not. The length caps also
    /// bound what is handed to the password hash.
    /// </summary>
    private static bool IsAccount(Account? account, BackendLimits limits)
        => account != null && !string.IsNullOrWhiteSpace(account.Username) && !string.IsNullOrEmpty(account.Password)
           && account.Username.Length <= limits.MaxEmailLength && account.Password.Length <= limits.MaxPasswordLength
           && !account.Username.Any(char.IsControl);

    // GET /Replay/Random/{name}/{version}, read from the request as sent: the server's own path clean-up would
    // turn an escaped "/" or ".." in a track name into a different path.
    private const string RandomReplayPath = "/Replay/Random/";

    private static async Task RandomReplay(HttpContext context, BackendStore store, Func<Task> next)
    {
        // RawTarget is the request line's target before any decoding, query included.
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        // The prefix must match in exact case, unlike the mapped routes, which ignore case.
        if (!HttpMethods.IsGet(context.Request.Method) || !raw.StartsWith(RandomReplayPath, StringComparison.Ordinal))
        {
            await next();
            return;
        }
        int queryAt = raw.IndexOf('?');
        // The query is cut off and the path split before anything is decoded, so an escaped slash
        // stays within its segment: "a%2Fb/1?x=2" gives "a%2Fb" and "1", and the name then decodes
        // to "a/b".
        var segments = (queryAt < 0 ? raw : raw[..queryAt])[RandomReplayPath.Length..].Split('/');
        IResult result;
        // The credential is checked before the shape of the path, so a caller without a valid one
        // gets 401 whatever the path holds.
        if (Caller(context.Request, store) is not { } caller) result = Unauthorized();
        else if (segments.Length != 2) result = Error(404, "Expected /Replay/Random/{name}/{version}");
        else
        {
            // UrlDecode follows form rules and would turn "+" into a space, but in a path "+" is a
            // plain character. Escaping it first keeps it: "a+b%20c" decodes to "a+b c".
            var replay = store.RandomReplay(WebUtility.UrlDecode(segments[0].Replace("+", "%2B", StringComparison.Ordinal)),
                WebUtility.UrlDecode(segments[1].Replace("+", "%2B", StringComparison.Ordinal)), caller.UserId);
            result = replay == null ? Error(404, "No recording of this track version") : Json(replay);
        }
        await result.ExecuteAsync(context);
    }
}
