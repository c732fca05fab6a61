using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Every JSON array of the game is stored and sent wrapped in an object with one field, "Items".</summary>
public static class JsonHelper
{
    [Serializable]
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
        => JsonUtility.ToJson(new Wrapper<T> { Items = array }, prettyPrint);

    /// <summary>The wrapped array, or null when the text holds no Items.</summary>
    public static T[]? FromJson<T>(string json) => JsonUtility.FromJson<Wrapper<T>>(json)?.Items;
}
