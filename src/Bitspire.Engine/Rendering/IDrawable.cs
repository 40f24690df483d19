namespace Bitspire.Engine.Rendering;

/// <summary>
/// A component that draws: once per presented frame, every live component of the current scene that
/// implements this is asked to submit its quads (sprite renderers, particle effects, text labels, UI).
/// </summary>
public interface IDrawable
{
    void Draw(IDrawQueue queue);
}
