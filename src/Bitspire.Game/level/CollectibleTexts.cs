using System.Globalization;

namespace Bitspire.Game.Level;

/// <summary>
/// The collectible summary texts, written into a buffer so they can be rebuilt every frame without
/// making strings. Totals use a comma between thousands whatever the player's regional settings.
/// </summary>
public static class CollectibleTexts
{
    /// <summary>Enough for the longest mode name and four totals of any size.</summary>
    public const int MaxLength = 256;

    private static readonly NumberFormatInfo Thousands = CultureInfo.InvariantCulture.NumberFormat;

    /// <summary>The mode of a stored "GameMode"; anything outside 1..3 is the easy mode.</summary>
    public static string ModeName(int gameMode) => gameMode switch
    {
        1 => "Medium / MegaByte Mode",
        2 => "Hard / GigaByte Mode",
        3 => "Extreme / TeraByte Mode",
        _ => "Easy / KiloByte Mode",
    };

    /// <summary>The run summary; <paramref name="finished"/> heads the mode line "You Finished" for the credits.</summary>
    public static int Info(Span<char> into, string mode, int collected, int launches, int slamJumps, int wallJumps, bool finished)
    {
        var w = new Writer(into);
        w.Add(finished ? "<u><b>You Finished " : "<u><b>");
        w.Add(mode);
        w.Add("</b></u>\n");
        w.Add("You have collected ");
        w.Number(collected, "D");
        w.Add("/8 collectibles\n\nNo.of Launches: ");
        w.Number(launches, "N0");
        w.Add("\nNo.of Slam Jumps: ");
        w.Number(slamJumps, "N0");
        w.Add("\nNo.of Wall Jumps: ");
        w.Number(wallJumps, "N0");
        return w.Length;
    }

    /// <summary>The count line on the sign in the world.</summary>
    public static int Final(Span<char> into, int collected)
    {
        var w = new Writer(into);
        w.Add("You have collected ");
        w.Number(collected, "D");
        w.Add("/8 collectibles");
        return w.Length;
    }

    private ref struct Writer(Span<char> into)
    {
        private readonly Span<char> _into = into;
        public int Length;

        public void Add(ReadOnlySpan<char> text)
        {
            var room = Math.Min(text.Length, _into.Length - Length);
            text[..room].CopyTo(_into[Length..]);
            Length += room;
        }

        public void Number(int value, string format)
        {
            if (value.TryFormat(_into[Length..], out var written, format, Thousands)) Length += written;
        }
    }
}
