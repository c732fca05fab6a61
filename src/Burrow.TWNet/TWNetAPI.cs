using System.Globalization;
using Burrow.Engine;
using TWNet.Models;

namespace TWNet;

/// <summary>The backend's endpoints, one nested controller class per service controller, above them the
/// current user and the operations that record it. Every operation sends one request at once; its answer
/// arrives in the completion, on the main thread.</summary>
public static partial class TWNetAPI
{
    public const string InstallationIdKey = "TWNetInstallationId";

    private static string? installationId;
    private static bool installationIdRead;

    static TWNetAPI() => EngineHost.OnNewHost(static () =>
    {
        User = null;
        installationId = null;
        installationIdRead = false;
    });

    /// <summary>The current backend user; its UserId is the first half of every request's credentials.</summary>
    public static User? User { get; set; }

    /// <summary>The installation identity: read from the store once, created and stored (not flushed) when empty.</summary>
    public static string InstallationId
    {
        get
        {
            if (!installationIdRead)
            {
                installationId = PlayerPrefs.GetString(InstallationIdKey, "");
                installationIdRead = true;
            }
            if (installationId.IsEmpty())
            {
                installationId = Auth.NewInstallationId();
                PlayerPrefs.SetString(InstallationIdKey, installationId);
            }
            return installationId!;
        }
    }

    /// <summary>The base address and the endpoint joined with exactly one "/"; the endpoint alone when there is no base.</summary>
    public static string GetCompleteUrl(string endpoint)
    {
        var root = TWNetSettings.Instance?.Server;
        endpoint ??= "";
        if (string.IsNullOrEmpty(root)) return endpoint;
        bool rootSlash = root.EndsWith('/');
        bool endpointSlash = endpoint.StartsWith('/');
        if (rootSlash && endpointSlash) return root + endpoint[1..];
        if (rootSlash || endpointSlash) return root + endpoint;
        return root + "/" + endpoint;
    }

    /// <summary>A date-time as a query value: yyyy-MM-ddTHH:mm:ss.fff.</summary>
    public static string ToStringQS(DateTime dateTime) => dateTime.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>Connects this installation and records the user it belongs to.</summary>
    public static void Connect(RequestCompleteDelegate<User>? completion)
        => UserController.ConnectInstallation(InstallationId, RecordUser(completion));

    public static void SignInAccount(Account account, RequestCompleteDelegate<User>? completion)
        => AccountController.SignIn(account, RecordUser(completion));

    public static void SignUpAccount(Account account, RequestCompleteDelegate<User>? completion)
        => AccountController.SignUp(account, RecordUser(completion));

    public static void ConnectLegacy(User existingUser, RequestCompleteDelegate<User>? completion)
        => UserController.ConnectInstallationLegacy(new Installation { InstallationId = InstallationId, UserId = existingUser?.UserId }, RecordUser(completion));

    public static void ConnectFacebook(string facebookUserId, string facebookAccessToken, RequestCompleteDelegate<User>? completion)
        => UserController.ConnectFacebook(facebookUserId, facebookAccessToken, RecordUser(completion));

    public static void ConnectAppleGameCenter(string appleGameCenterUserId, string appleGameCenterAccessToken, RequestCompleteDelegate<User>? completion)
        => UserController.ConnectAppleGameCenter(appleGameCenterUserId, appleGameCenterAccessToken, RecordUser(completion));

    // Only a 2xx answer with a user id replaces the current user: a failed call never wipes the identity.
    private static RequestCompleteDelegate<User> RecordUser(RequestCompleteDelegate<User>? completion) => (statusCode, user, error) =>
    {
        if (error.IsSuccess && user != null && !user.UserId.IsEmpty()) User = user;
        completion?.Invoke(statusCode, user, error);
    };

    // The verbs as every endpoint uses them: no custom headers, sent at once.
    private static void SendGet<T>(string path, RequestCompleteDelegate<T>? completion)
        => TWNetRequest<T>.GET(GetCompleteUrl(path), null, completion).TrySend();

    private static void SendPost<T>(string path, object? body, RequestCompleteDelegate<T>? completion)
        => TWNetRequest<T>.POST(GetCompleteUrl(path), body, null, completion).TrySend();

    private static void SendPut<T>(string path, object? body, RequestCompleteDelegate<T>? completion)
        => TWNetRequest<T>.PUT(GetCompleteUrl(path), body, null, completion).TrySend();

    private static void SendDelete<T>(string path, object? body, RequestCompleteDelegate<T>? completion)
        => TWNetRequest<T>.DELETE(GetCompleteUrl(path), body, null, completion).TrySend();

    // A text body that is missing would go out as "{}", which no text endpoint means; it is refused instead.
    private static void SendPostText<T>(string path, string? text, RequestCompleteDelegate<T>? completion)
        => SendText(TWNetRequest<T>.POST(GetCompleteUrl(path), text, null, completion), text);

    private static void SendPutText<T>(string path, string? text, RequestCompleteDelegate<T>? completion)
        => SendText(TWNetRequest<T>.PUT(GetCompleteUrl(path), text, null, completion), text);

    private static void SendText<T>(TWNetRequest<T> request, string? text)
    {
        if (string.IsNullOrEmpty(text)) request.Refuse("Refused: the text body is empty");
        request.TrySend();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A text as one path segment: escaped, so "/", "?", "#" and ".." reach the server as part of it.</summary>
    internal static string Segment(string? text)
    {
        var escaped = Uri.EscapeDataString(text ?? "");
        return escaped is "." or ".." ? escaped.Replace(".", "%2E", StringComparison.Ordinal) : escaped;
    }
}
