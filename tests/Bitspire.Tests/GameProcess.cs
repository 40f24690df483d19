using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Bitspire.Tests;

/// <summary>The built game started as its own process, with its save in a given directory.</summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly List<string> _seen = new();

    /// <summary>Starts the game on the headless host.</summary>
    public GameProcess(string dataDirectory, params string[] args) : this(dataDirectory, headless: true, args) { }

    /// <summary>Starts the game with its window, on SDL's offscreen video, software drawing and silent audio.</summary>
    public static GameProcess WithWindow(string dataDirectory, params string[] args) => new(dataDirectory, headless: false, args);

    /// <summary>Starts the game on the headless host with some environment variables of its own.</summary>
    public static GameProcess HeadlessWith(string dataDirectory, Dictionary<string, string> environment, params string[] args) =>
        new(dataDirectory, headless: true, args, environment);

    /// <summary>Starts the game with its window on the given X display (SDL's x11 video driver).</summary>
    public static GameProcess OnX11(string dataDirectory, string display, params string[] args) =>
        new(dataDirectory, headless: false, args, new() { ["SDL_VIDEO_DRIVER"] = "x11", ["DISPLAY"] = display });

    private GameProcess(string dataDirectory, bool headless, string[] args, Dictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bitspire.dll"));
        if (headless) start.ArgumentList.Add("--headless");
        else start.ArgumentList.Add("--windowed");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["BITSPIRE_DATA_DIR"] = dataDirectory;
        start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        start.Environment["SDL_RENDER_DRIVER"] = "software";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Add("stderr: " + e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Everything the game printed so far, for failure messages.</summary>
    public string Output
    {
        get
        {
            while (_lines.TryTake(out var line)) _seen.Add(line);
            return string.Join('\n', _seen);
        }
    }

    /// <summary>Waits for the "ROBOT label ..." line and reads it.</summary>
    public RobotState WaitForRobot(string label, TimeSpan timeout) => RobotState.Parse(WaitForRobotLine(label, timeout));

    /// <summary>Waits for the "ROBOT label ..." line and returns what follows the label, as printed.</summary>
    public string WaitForRobotLine(string label, TimeSpan timeout) => WaitForLine("ROBOT " + label + " ", timeout);

    /// <summary>Drops a line already read, so the next wait for its prefix finds the one after it.</summary>
    public void Forget(string line) => _seen.Remove(line);

    /// <summary>Waits for the first line that starts with the prefix and returns what follows it.</summary>
    public string WaitForLine(string prefix, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        foreach (var old in _seen)
            if (old.StartsWith(prefix, StringComparison.Ordinal)) return old[prefix.Length..];
        while (DateTime.UtcNow < until)
        {
            if (!_lines.TryTake(out var line, TimeSpan.FromMilliseconds(50))) continue;
            _seen.Add(line);
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..];
        }
        throw new TimeoutException($"the game never printed '{prefix}'. It printed:\n{Output}");
    }

    public void Terminate() => Assert.Equal(0, kill(_process.Id, 15));

    public void KillHard() => _process.Kill();

    public int WaitForExit(TimeSpan timeout)
    {
        Assert.True(_process.WaitForExit(timeout), "the game did not end");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}

/// <summary>The robot as a report line gives it.</summary>
public readonly record struct RobotState(Vector2 Position, Vector2 Velocity, bool PlayReady, bool LaunchReady)
{
    public bool Flying => !LaunchReady && Velocity.LengthSquared() > 1e-6f;

    public static RobotState Parse(string text)
    {
        var p = text.Split(' ');
        float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
        return new RobotState(new Vector2(F(0), F(1)), new Vector2(F(2), F(3)), bool.Parse(p[4]), bool.Parse(p[5]));
    }
}
