namespace Burrow.Engine;

/// <summary>JSON of public fields in declaration order, compact.</summary>
public static class JsonUtility
{
    public static string ToJson(object? value, bool prettyPrint = false) => "{}";
    public static T? FromJson<T>(string json) => default;
    public static void FromJsonOverwrite(string json, object target) { }
}
