using System.Text;

namespace Bitspire.Engine.UI;

/// <summary>
/// Shortens lines that are wider than a box so they end in "…". Cuts fall between characters, never
/// inside a rich-text tag or a surrogate pair. It measures many prefixes, so callers keep the result
/// until the text or the width changes.
/// </summary>
internal static class TextFitter
{
    public const string Ellipsis = "…";

    public static string Fit(IUiTextRenderer renderer, string text, float width)
    {
        if (renderer.Measure(text).X <= width) return text;
        var result = new StringBuilder(text.Length);
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var line = end < 0 ? text[start..] : text[start..end];
            result.Append(renderer.Measure(line).X <= width ? line : Shorten(renderer, line, width));
            if (end < 0) break;
            result.Append('\n');
            start = end + 1;
        }
        return result.ToString();
    }

    // The longest prefix that fits with the ellipsis after it; nothing at all when even "…" is too wide.
    private static string Shorten(IUiTextRenderer renderer, string line, float width)
    {
        var cuts = CutPoints(line);
        int low = 0, high = cuts.Count - 1, best = -1;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (renderer.Measure(WithEllipsis(line, cuts[mid])).X <= width)
            {
                best = mid;
                low = mid + 1;
            }
            else high = mid - 1;
        }
        if (best >= 0) return WithEllipsis(line, cuts[best]);
        return renderer.Measure(Ellipsis).X <= width ? Ellipsis : "";
    }

    private static string WithEllipsis(string line, int cut) => line[..cut].TrimEnd() + Ellipsis;

    private static List<int> CutPoints(string line)
    {
        var cuts = new List<int>(line.Length);
        var inTag = false;
        for (var i = 1; i <= line.Length; i++)
        {
            var c = line[i - 1];
            if (c == '<') inTag = true;
            else if (c == '>') inTag = false;
            if (inTag || char.IsHighSurrogate(c)) continue;
            cuts.Add(i);
        }
        return cuts;
    }
}
