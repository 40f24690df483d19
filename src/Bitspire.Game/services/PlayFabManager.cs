namespace Bitspire.Game.Services;

/// <summary>The leaderboard service's client. For now: the shared clock text.</summary>
public sealed class PlayFabManager
{
    /// <summary>Milliseconds as "HH:MM:SS.mmm"; the hours are those of the time of day, so whole days drop.</summary>
    public static string TimerFormat(int milliseconds) =>
        string.Create(TimerLength, milliseconds, static (span, ms) => TimerFormat(ms, span));

    /// <summary>The length of the clock text.</summary>
    public const int TimerLength = 12;

    /// <summary>Writes the clock text into the first <see cref="TimerLength"/> characters of <paramref name="into"/>.</summary>
    public static void TimerFormat(int milliseconds, Span<char> into)
    {
        var time = TimeSpan.FromMilliseconds(milliseconds);
        var span = into[..TimerLength];
        Two(span, 0, Math.Abs(time.Hours));
        span[2] = ':';
        Two(span, 3, Math.Abs(time.Minutes));
        span[5] = ':';
        Two(span, 6, Math.Abs(time.Seconds));
        span[8] = '.';
        var ms = Math.Abs(time.Milliseconds);
        span[9] = (char)('0' + ms / 100);
        span[10] = (char)('0' + ms / 10 % 10);
        span[11] = (char)('0' + ms % 10);
    }

    private static void Two(Span<char> span, int at, int value)
    {
        span[at] = (char)('0' + value / 10 % 10);
        span[at + 1] = (char)('0' + value % 10);
    }
}
