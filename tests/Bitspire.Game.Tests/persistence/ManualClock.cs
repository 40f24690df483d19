/*
 * Lets a test move time by hand: one tick count feeds both timestamps and UTC time, so the two
 * advance together.
 */
namespace Bitspire.Game.Tests.Persistence;

/// <summary>A clock that moves only when a test says so.</summary>
internal sealed class ManualClock : TimeProvider
{
    private long _ticks;

    /// <summary>
    /// Must match the unit of _ticks, or elapsed times would come out wrong.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _ticks;

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero).AddTicks(_ticks);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => _ticks += by.Ticks;
}
