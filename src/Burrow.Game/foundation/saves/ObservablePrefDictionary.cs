namespace Burrow.Game.Foundation;

/// <summary>A keyed family of preference-backed values under one key prefix, each made on first access with
/// the family's default.</summary>
public sealed class ObservablePrefDictionary<TPref, TValue> where TPref : ObservablePref<TValue>, new()
{
    // Keyed by the part after the prefix: the prefix is the same for all, and a look-up then builds no text.
    private readonly Dictionary<string, TPref> values = new();
    private readonly string keyPrefix;
    private readonly TValue defaultValue;

    public ObservablePrefDictionary(string keyPrefix, TValue defaultValue = default!)
    {
        this.keyPrefix = keyPrefix;
        this.defaultValue = defaultValue;
    }

    public TPref this[string key]
    {
        get
        {
            if (values.TryGetValue(key, out var member)) return member;
            member = new TPref();
            member.Initialize(keyPrefix + key, defaultValue);
            values.Add(key, member);
            return member;
        }
    }
}
