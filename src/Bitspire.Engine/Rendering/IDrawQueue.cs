namespace Bitspire.Engine.Rendering;

/// <summary>
/// Collects one frame's draws. Renderers, text labels, particles and UI widgets submit here during the
/// draw pass; the platform's renderer sorts and draws them, the headless one just keeps them for tests.
/// </summary>
public interface IDrawQueue
{
    void Add(in SpriteDraw draw);
}
