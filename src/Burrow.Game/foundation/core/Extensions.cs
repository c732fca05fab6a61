namespace Burrow.Game.Foundation;

public static class Extensions
{
    /// <summary>True for no collection or one without elements.</summary>
    public static bool IsNullOrEmpty<T>(this ICollection<T>? collection) => collection == null || collection.Count == 0;
}
