namespace Bitspire.Game.Tests.Persistence;

/// <summary>A clock that always says the same time, in UTC, so set-aside names are predictable.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
