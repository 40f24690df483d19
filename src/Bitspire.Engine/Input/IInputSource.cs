using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Input;

/// <summary>The devices behind the input system: SDL on the desktop, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Hands over everything reported since the last poll, in order.</summary>
    void Poll(InputEventQueue into);

    /// <summary>Motor strengths 0..1 for a duration; a new request replaces the running one.</summary>
    void Rumble(int pad, float low, float high, float seconds);

    void SetLightBar(int pad, Color color);
}
