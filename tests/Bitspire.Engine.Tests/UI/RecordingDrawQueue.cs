using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Tests.UI;

/// <summary>Keeps every draw of a frame, as the headless renderer would.</summary>
internal sealed class RecordingDrawQueue : IDrawQueue
{
    public readonly List<SpriteDraw> Draws = new();

    public void Add(in SpriteDraw draw) => Draws.Add(draw);

    public void Clear() => Draws.Clear();
}
