using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>Keeps the last frame's draws and camera view, so tests can check what would be seen.</summary>
public sealed class HeadlessDrawQueue : IDrawQueue
{
    private readonly List<SpriteDraw> _draws = new();

    public IReadOnlyList<SpriteDraw> Draws => _draws;

    public CameraView View { get; internal set; } = CameraView.Default;

    public void Add(in SpriteDraw draw) => _draws.Add(draw);

    public void Clear() => _draws.Clear();
}
