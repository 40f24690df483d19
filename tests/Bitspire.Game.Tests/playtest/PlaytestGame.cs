using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Playtest;

/// <summary>
/// The game on the headless host with its draws recorded, so a test can paint the last frame. Pictures
/// are written only when BITSPIRE_PLAYTEST_DIR names a directory, to look at by eye; CI writes nothing.
/// </summary>
internal sealed class PlaytestGame : IDisposable
{
    public const string PictureDirectoryVariable = "BITSPIRE_PLAYTEST_DIR";

    private readonly HeadlessDrawSystem draws;

    public PlaytestGame(MemoryFileStorage? storage = null)
    {
        Game = new GameTestHost(storage);
        draws = HeadlessDrawSystem.Attach(Game.Engine);
    }

    public GameTestHost Game { get; }

    /// <summary>Paints the frame last presented and, when pictures are asked for, writes it as NAME.png.</summary>
    public FramePainter Snap(string name)
    {
        var picture = FramePainter.Paint(draws.Queue.Draws, draws.Queue.View);
        if (Environment.GetEnvironmentVariable(PictureDirectoryVariable) is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            picture.WritePng(Path.Combine(dir, name + ".png"));
        }
        return picture;
    }

    public void Dispose() => Game.Dispose();
}
