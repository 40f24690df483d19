namespace Bitspire.Engine.Core;

/// <summary>
/// An engine-wide system driven by the frame loop: input polling at the start of a frame,
/// audio and presentation at its end.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Start of a frame, before any physics step (input is polled here).</summary>
    void BeginFrame(EngineContext engine) { }

    /// <summary>After the boundary, before drawing.</summary>
    void EndFrame(EngineContext engine) { }

    /// <summary>Draw and present the frame.</summary>
    void Present(EngineContext engine) { }
}
