using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Burrow.Engine;

namespace TWNet;

/// <summary>One backend request whose answer is read as a T: built by a verb, sent once by <see cref="TrySend"/>,
/// completed once on the main thread (through <see cref="MainThread"/>) whatever happens to it.</summary>
public sealed class TWNetRequest<T>
{
    private const string JsonContentType = "application/json;";

    /// <summary>The fixed headers of this answer type, built at its first request.</summary>
    private static Dictionary<string, string?>? defaultHeaders;

    static TWNetRequest() => EngineHost.OnNewHost(static () => defaultHeaders = null);

    public HttpRequestMessage WebRequest { get; }
    public int Attempts;
    public Task? asyncOperation;
    private readonly RequestCompleteDelegate<T>? onComplete;
    private DateTime startTime;
    private string address;
    private string? refusal;
    private int completed;
    private readonly int timeoutSeconds;
    private readonly LoggingMode loggingMode;
    private volatile float uploadProgress;
    private volatile float downloadProgress;
    private string? oversized;
    private EngineHost? host;

    private TWNetRequest(HttpMethod method, string url, RequestCompleteDelegate<T>? completion)
    {
        address = url ?? "";
        onComplete = completion;
        WebRequest = new HttpRequestMessage(method, (Uri?)null);
        var settings = TWNetSettings.Instance;
        if (settings == null)
        {
            refusal = "Refused: the backend settings are missing";
            loggingMode = LoggingMode.ErrorsOnly;
            return;
        }
        Attempts = settings.SendAttempts;
        timeoutSeconds = settings.RequestTimeoutSeconds;
        loggingMode = settings.TWNetLoggingMode;
    }

    public static TWNetRequest<T> GET(string url, Dictionary<string, string>? headers, RequestCompleteDelegate<T>? completion)
    {
        var request = new TWNetRequest<T>(HttpMethod.Get, url, completion);
        request.PrepareWebRequest(headers);
        return request;
    }

    /// <summary>A request with a JSON body: the value's JSON, or "{}" for none; gzipped when the settings say so.</summary>
    public static TWNetRequest<T> PUT(string url, object? requestBody, Dictionary<string, string>? headers, RequestCompleteDelegate<T>? completion)
        => WithBody(HttpMethod.Put, url, requestBody, headers, completion);

    public static TWNetRequest<T> POST(string url, object? requestBody, Dictionary<string, string>? headers, RequestCompleteDelegate<T>? completion)
        => WithBody(HttpMethod.Post, url, requestBody, headers, completion);

    public static TWNetRequest<T> DELETE(string url, object? requestBody, Dictionary<string, string>? headers, RequestCompleteDelegate<T>? completion)
        => WithBody(HttpMethod.Delete, url, requestBody, headers, completion);

    private static TWNetRequest<T> WithBody(HttpMethod method, string url, object? requestBody, Dictionary<string, string>? headers, RequestCompleteDelegate<T>? completion)
    {
        var request = new TWNetRequest<T>(method, url, completion);
        string text = requestBody == null ? "{}" : JsonSerializer.Serialize(requestBody, requestBody.GetType(), TWNetJson.Options);
        byte[] bytes = ShouldCompressTraffic ? CompressionUtils.Compress(text) : System.Text.Encoding.UTF8.GetBytes(text);
        var content = new ByteArrayContent(bytes);
        content.Headers.TryAddWithoutValidation("Content-Encoding", Encoding);
        content.Headers.TryAddWithoutValidation("Content-Type", JsonContentType);
        request.WebRequest.Content = content;
        request.PrepareWebRequest(headers);
        return request;
    }

    /// <summary>"gzip" when bodies are compressed, else "identity".</summary>
    public static string Encoding => ShouldCompressTraffic ? "gzip" : "identity";

    public static bool ShouldCompressTraffic => TWNetSettings.Instance?.Compression switch
    {
        TWNetSettings.CompressionMode.CompressAll => true,
        TWNetSettings.CompressionMode.CompressOnRelease => !Log.IsEditor && !Log.IsDebugBuild,
        _ => false,
    };

    public static Dictionary<string, string?> DefaultHeaders => defaultHeaders ??= new Dictionary<string, string?>
    {
        ["Accept-Encoding"] = Encoding,
        ["appVersion"] = Application.version,
        ["platform"] = TWNetSettings.Instance?.Platform,
        ["utcOffset"] = TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalHours.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The address the request goes to (with any query added).</summary>
    public string Url => address;

    public float UploadProgress => uploadProgress;
    public float DownloadProgress => downloadProgress;

    // Time-out, credentials, the fixed headers, then the caller's, which replace any of the same name.
    private void PrepareWebRequest(Dictionary<string, string>? headers)
    {
        var user = TWNetAPI.User;
        SetHeader("Authorization", "Basic " + Auth.AuthHeader(user?.UserId, TWNetAPI.InstallationId));
        foreach (var (name, value) in DefaultHeaders)
            if (value != null) SetHeader(name, value); // a header with no value is left out
        if (headers != null)
            foreach (var (name, value) in headers) SetHeader(name, value);
    }

    private void SetHeader(string name, string value)
    {
        WebRequest.Headers.Remove(name);
        if (WebRequest.Headers.TryAddWithoutValidation(name, value)) return;
        if (WebRequest.Content == null) return;
        WebRequest.Content.Headers.Remove(name);
        WebRequest.Content.Headers.TryAddWithoutValidation(name, value);
    }

    /// <summary>Appends key=value& for every value of every key, in order, unencoded.</summary>
    public void AddQuery(Dictionary<string, List<string>> queryValues)
    {
        ArgumentNullException.ThrowIfNull(queryValues);
        var query = new StringBuilder(address).Append('?');
        foreach (var (key, values) in queryValues)
            foreach (var value in values) query.Append(key).Append('=').Append(value).Append('&');
        address = query.ToString();
    }

    /// <summary>Marks the request as not to be sent; it still completes once, with status 0 and the reason.</summary>
    internal void Refuse(string reason) => refusal ??= reason;

    /// <summary>Sends the request once; its completion runs on the main thread in a later frame.</summary>
    public void TrySend()
    {
        Attempts--;
        startTime = DateTime.Now;
        host = EngineHost.Current;
        Uri? uri = null;
        var reason = refusal ?? TWNetHttp.Refusal(address, out uri);
        if (reason != null)
        {
            asyncOperation = Task.CompletedTask;
            Complete(0, null, reason);
            return;
        }
        WebRequest.RequestUri = uri;
        asyncOperation = SendAsync();
    }

    private async Task SendAsync()
    {
        int status = 0;
        byte[]? body = null;
        string? error = null;
        bool reached = false;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var response = await TWNetHttp.Client.SendAsync(WebRequest, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            uploadProgress = 1f;
            reached = true;
            status = (int)response.StatusCode;
            try { body = await ReadBody(response.Content, timeout.Token).ConfigureAwait(false); }
            catch (InvalidDataException e) { oversized = e.Message; } // read as a parse failure, like a gzip one

            if (status >= 400)
                error = "HTTP/" + response.Version.ToString(2) + " " + status.ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;
        }
        catch (OperationCanceledException) { status = 0; body = null; error = "Request timeout"; }
        catch (Exception e) // whatever fails, the caller still gets its one completion
        {
            status = 0;
            body = null;
            error = e.InnerException?.Message ?? e.Message;
        }
        finally { WebRequest.Dispose(); }
        Complete(status, body, error, reached);
    }

    // The completion runs in the frame loop of the game that sent the request; a later host is another game.
    private void Complete(int statusCode, byte[]? body, string? message, bool reached = false)
        => MainThread.Post(() =>
        {
            if (EngineHost.Current != host) return;
            // Whether the server answered at all is told before the caller hears the outcome, so the caller
            // already sees the connection state its answer implies.
            if (refusal == null) TWNetHttp.ReportReached(reached);
            OnRequestComplete(statusCode, body, message);
        });

    // A plain answer is held to the same cap as an unpacked gzip one.
    private async Task<byte[]> ReadBody(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength is > CompressionUtils.MaxDecompressedBytes)
            throw new InvalidDataException($"the answer is larger than {CompressionUtils.MaxDecompressedBytes} bytes");
        long? length = content.Headers.ContentLength;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > CompressionUtils.MaxDecompressedBytes)
                throw new InvalidDataException($"the answer is larger than {CompressionUtils.MaxDecompressedBytes} bytes");
            buffer.Write(chunk, 0, read);
            if (length is > 0) downloadProgress = Math.Min(1f, (float)buffer.Length / length.Value);
        }
        downloadProgress = 1f;
        return buffer.ToArray();
    }

    private void OnRequestComplete(int statusCode, byte[]? body, string? message)
    {
        if (Interlocked.Exchange(ref completed, 1) != 0) return;

        T? responseObject = default;
        string? detailed = null;
        string? text = null;
        try
        {
            if (oversized != null) throw new InvalidDataException(oversized);
            text = TryExtractStringResponse(body);
            responseObject = Parse(text ?? "");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            TWNetLog.Error("Deserialization Error: " + e.Message + "\nStack Trace: " + e.StackTrace, LoggingMode.ErrorsOnly);
            responseObject = default;
            detailed = text ?? "";
        }

        var logged = TWNetLogText.Address(address);
        TWNetLog.Info("Endpoint: \"" + logged + "\" completion time " +
                      ((long)(DateTime.Now - startTime).TotalMilliseconds).ToString(CultureInfo.InvariantCulture), loggingMode);
        if (statusCode > 300 || statusCode == 0)
            TWNetLog.Error("Endpoint: \"" + logged + "\" statusCode: " + statusCode.ToString(CultureInfo.InvariantCulture) +
                           " Error: \"" + message + "\" Detailed Error: \"" + TWNetLogText.Body(address, detailed) + "\"", loggingMode);

        onComplete?.Invoke(statusCode, responseObject, new ServerError(message, detailed, IsSuccessStatus(statusCode)));
    }

    /// <summary>True for a 2xx answer.</summary>
    public static bool IsSuccessStatus(int statusCode) => statusCode is >= 200 and < 300;

    // Gzip is recognised by its magic bytes, whatever the headers say.
    private static string? TryExtractStringResponse(byte[]? body)
    {
        if (body == null || body.Length == 0) return null;
        if (body.Length >= 2 && body[0] == 0x1F && body[1] == 0x8B) return CompressionUtils.DecompressToString(body);
        return System.Text.Encoding.UTF8.GetString(body);
    }

    // An empty answer is none for a model, a list or text, and a failure for a number or truth value.
    private static T? Parse(string text)
    {
        if (text.Length == 0 && !typeof(T).IsValueType) return default;
        return JsonSerializer.Deserialize<T>(text, TWNetJson.Options);
    }
}
