namespace Burrow.Engine;

/// <summary>Designer data by resource path: "Data/DataStore" is content/Data/DataStore.json.</summary>
public static class Resources
{
    /// <summary>A JSON data asset read into <typeparamref name="T"/>, or null (with an error naming the path).</summary>
    public static T? Load<T>(string path) where T : class => null;
    public static string? LoadText(string path) => null;
    public static byte[]? LoadBytes(string path) => null;
    public static AsyncOperation UnloadUnusedAssets() { var op = new AsyncOperation(); op.Complete(); return op; }
}
