using System.Runtime.InteropServices;

namespace Bitspire.Engine.Rendering.Text;

/// <summary>Parsed rich text: the source string and its runs. Reused from parse to parse.</summary>
public sealed class RichText
{
    private readonly List<RichRun> _runs = new();

    public string Source { get; private set; } = "";

    public ReadOnlySpan<RichRun> Runs => CollectionsMarshal.AsSpan(_runs);

    public int RunCount => _runs.Count;

    /// <summary>The characters of a text run.</summary>
    public ReadOnlySpan<char> TextOf(in RichRun run) => Source.AsSpan(run.Start, run.Length);

    internal void Reset(string source)
    {
        Source = source;
        _runs.Clear();
    }

    internal void Add(in RichRun run) => _runs.Add(run);

    /// <summary>The shown characters with tags removed and sprites as U+FFFC (for tests and debugging).</summary>
    public string PlainText()
    {
        var chars = new List<char>();
        foreach (var run in _runs)
        {
            switch (run.Kind)
            {
                case RichRunKind.Text: chars.AddRange(TextOf(run)); break;
                case RichRunKind.Sprite: chars.Add('\uFFFC'); break;
                default: chars.Add('\n'); break;
            }
        }
        return new string(chars.ToArray());
    }
}
