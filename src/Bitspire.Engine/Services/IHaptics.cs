namespace Bitspire.Engine.Services;

/// <summary>Phone-style vibration. Desktops have none; gamepad rumble goes through the input system.</summary>
public interface IHaptics
{
    /// <summary>A short light tick, as for a selection.</summary>
    void Tick();

    void Vibrate(int milliseconds);
}
