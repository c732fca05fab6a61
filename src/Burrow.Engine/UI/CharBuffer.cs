namespace Burrow.Engine;

/// <summary>A growable run of characters that keeps its array between uses, so text that changes every frame
/// (scores, timers) costs no garbage once it has been as long as it will get.</summary>
public sealed class CharBuffer
{
    private char[] _chars;

    public CharBuffer(int capacity = 16) => _chars = new char[Math.Max(capacity, 1)];

    public int Length { get; private set; }

    public char this[int index] => index < Length ? _chars[index] : throw new IndexOutOfRangeException();

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Append(char c)
    {
        if (Length == _chars.Length) Grow(Length + 1);
        _chars[Length++] = c;
    }

    public void Append(ReadOnlySpan<char> text)
    {
        if (Length + text.Length > _chars.Length) Grow(Length + text.Length);
        text.CopyTo(_chars.AsSpan(Length));
        Length += text.Length;
    }

    /// <summary>Replaces the content; false when it already held exactly these characters.</summary>
    public bool Set(ReadOnlySpan<char> text)
    {
        if (Span.SequenceEqual(text)) return false;
        Length = 0;
        Append(text);
        return true;
    }

    public override string ToString() => new(Span);

    private void Grow(int needed) => Array.Resize(ref _chars, Math.Max(needed, _chars.Length * 2));
}
