using System.Text;

namespace Bitspire.Tests;

/// <summary>
/// Ten minutes of play run once through the real executable: a click to start, then about 230 launches
/// in every direction from wherever the robot rests, with the robot's state reported every half second.
/// </summary>
public sealed class KeepLaunchingRun : IDisposable
{
    public const int Frames = 36_000;
    public const int ReportEvery = 30;

    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-keep-launching-").FullName;

    public KeepLaunchingRun()
    {
        var script = new StringBuilder(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "keep-launching.script")));
        script.AppendLine();
        for (var frame = ReportEvery; frame < Frames; frame += ReportEvery) script.AppendLine($"{frame} report f{frame}");
        var path = Path.Combine(_root, "keep-launching.script");
        File.WriteAllText(path, script.ToString());

        using var game = new GameProcess(Path.Combine(_root, "data"), "--scene", "GameScene", "--frames", Frames.ToString(), "--report", "--input-script", path);
        var timeout = TimeSpan.FromSeconds(120);
        for (var frame = ReportEvery; frame < Frames; frame += ReportEvery)
        {
            var label = $"f{frame}";
            Lines.Add((frame, game.WaitForRobotLine(label, timeout)));
        }
        Assert.Equal(0, game.WaitForExit(timeout));
    }

    /// <summary>Each report as printed ("x y vx vy playReady launchReady", floats round-trippable), with its frame.</summary>
    public List<(int Frame, string Text)> Lines { get; } = new();

    public IEnumerable<(int Frame, RobotState State)> States
    {
        get
        {
            foreach (var (frame, text) in Lines) yield return (frame, RobotState.Parse(text));
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
