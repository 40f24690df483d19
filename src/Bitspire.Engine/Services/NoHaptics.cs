namespace Bitspire.Engine.Services;

/// <summary>Haptics on a machine without a vibration motor: nothing happens.</summary>
public sealed class NoHaptics : IHaptics
{
    public void Tick() { }

    public void Vibrate(int milliseconds) { }
}
