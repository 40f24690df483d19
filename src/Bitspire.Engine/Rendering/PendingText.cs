namespace Bitspire.Engine.Rendering;

/// <summary>
/// Text handed to a label as characters and turned into a string only when something reads it, so a
/// label kept up to date every frame while nobody draws it allocates nothing.
/// </summary>
internal struct PendingText
{
    private char[]? _chars;
    private int _length;

    public bool IsPending { get; private set; }

    /// <summary>Keeps the characters as the label's next text; false when the label's text stays as it is.</summary>
    public bool Set(ReadOnlySpan<char> chars, string current)
    {
        if (chars.SequenceEqual(current))
        {
            var wasPending = IsPending;
            IsPending = false;
            return wasPending;
        }
        if (IsPending && chars.SequenceEqual(_chars.AsSpan(0, _length))) return false;
        if (_chars is null || _chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 16)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        IsPending = true;
        return true;
    }

    public void Clear() => IsPending = false;

    /// <summary>After a shallow copy of its owner: a buffer of its own, so the two labels do not share one.</summary>
    public void Unshare()
    {
        if (_chars is not null) _chars = (char[])_chars.Clone();
    }

    /// <summary>The kept characters as a string; nothing is pending afterwards.</summary>
    public string Take()
    {
        IsPending = false;
        return new string(_chars!, 0, _length);
    }
}
