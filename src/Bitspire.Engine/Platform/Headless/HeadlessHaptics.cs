using Bitspire.Engine.Services;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>Records haptic requests: a tick as 0 ms, a vibration by its length.</summary>
public sealed class HeadlessHaptics : IHaptics
{
    public List<int> Requests { get; } = new();

    public void Tick() => Requests.Add(0);

    public void Vibrate(int milliseconds) => Requests.Add(Math.Max(0, milliseconds));
}
