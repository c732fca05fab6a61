namespace TWNet;

/// <summary>The completion of every request, called once on the main thread: the HTTP status (0 when no
/// answer arrived), the answer read as T (its default when it did not parse) and the error.</summary>
public delegate void RequestCompleteDelegate<T>(int statusCode, T? responseObject, ServerError error);
