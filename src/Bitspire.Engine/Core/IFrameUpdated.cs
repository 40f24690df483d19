namespace Bitspire.Engine.Core;

/// <summary>
/// An engine component that advances itself once per frame (animation, particles, audio fades),
/// after the timed routines and before the after-frame hooks.
/// </summary>
public interface IFrameUpdated
{
    void AdvanceFrame(float frameTime);
}
