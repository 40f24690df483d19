namespace Bitspire.Fuzzing;

/// <summary>One way a reader failed: what it did, how often, and the first case that shows it (saved to a file).</summary>
public sealed class FuzzFault(string what, int firstCase, string? savedInput)
{
    public string What { get; } = what;
    public int FirstCase { get; } = firstCase;
    public string? SavedInput { get; } = savedInput;
    public int Count { get; set; } = 1;

    public override string ToString() =>
        $"{What} — {Count} case(s), first case {FirstCase}" + (SavedInput is null ? "" : $", input saved as {SavedInput}");
}
