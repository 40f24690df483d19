using System.Globalization;
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire;

/// <summary>
/// Scripted input for a run, read from a text file: one event per line, "FRAME COMMAND ARGS", '#' starts
/// a comment. Commands: mouse-move X Y (pixels of the game's 480x270 picture, origin bottom-left, scaled
/// to the window as the picture is), mouse-down, mouse-up, key-down KEY, key-up KEY (names of
/// <see cref="Key"/>), report LABEL, which prints the robot's state at the start of that frame, and
/// close-window, which closes the window at the start of that frame as its close button does;
/// pad-connect PAD FAMILY (a pad number of the script's choosing, 0 to 7, and Xbox, PlayStation,
/// SwitchPro or Other), pad-down PAD BUTTON and pad-up PAD BUTTON (names of <see cref="GamepadButton"/>). A line
/// that cannot be read is reported and skipped. Installed as a system, it runs before input is read.
/// </summary>
internal sealed class InputScript : IEngineSystem
{
    private readonly Dictionary<long, List<string>> _reports = new();
    private readonly HashSet<long> _closes = new();
    private readonly Screen _screen;

    private InputScript(Screen? screen) => _screen = screen ?? new Screen();

    public IReadOnlyDictionary<long, List<string>> Reports => _reports;

    /// <summary>Reads the script into <paramref name="input"/>; the window's size now decides the pixel scale.</summary>
    public static InputScript Load(string path, ScriptedInput input, EngineContext engine)
    {
        var log = engine.Log;
        var script = new InputScript(engine.Services.TryGet<Screen>());
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the input script '{path}' could not be read ({e.Message}); the run goes on without it");
            return script;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var problem = script.Add(lines[i], input);
            if (problem is not null) log.Warning($"input script line {i + 1}: {problem}; skipped");
        }
        return script;
    }

    private string? Add(string line, ScriptedInput input)
    {
        var hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        if (parts.Length < 2 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            return "expected a frame number and a command";
        var at = input.At(frame);
        switch (parts[1])
        {
            case "mouse-move":
                if (parts.Length != 4 || !TryFloat(parts[2], out var x) || !TryFloat(parts[3], out var y)) return "mouse-move takes X and Y";
                // NaN or an infinity would carry on into the aim and make the robot's position NaN.
                if (!float.IsFinite(x) || !float.IsFinite(y)) return $"mouse-move needs finite X and Y, not {parts[2]} {parts[3]}";
                at.MoveMouse(_screen.CanvasToWindow(new Vector2(x, y)));
                return null;
            case "mouse-down":
                at.PressMouse();
                return null;
            case "mouse-up":
                at.ReleaseMouse();
                return null;
            case "key-down" or "key-up":
                if (parts.Length != 3 || !TryKey(parts[2], out var key)) return $"'{parts[1]}' takes a key name";
                if (parts[1] == "key-down") at.PressKey(key);
                else at.ReleaseKey(key);
                return null;
            case "pad-connect":
                if (parts.Length != 4 || !TryPad(parts[2], out var newPad) || !TryName(parts[3], out GamepadFamily family))
                    return "pad-connect takes a pad number (0 to 7) and a family";
                at.ConnectPad(newPad, family);
                return null;
            case "pad-down" or "pad-up":
                if (parts.Length != 4 || !TryPad(parts[2], out var pad) || !TryName(parts[3], out GamepadButton button))
                    return $"'{parts[1]}' takes a pad number (0 to 7) and a button name";
                if (parts[1] == "pad-down") at.PressButton(pad, button);
                else at.ReleaseButton(pad, button);
                return null;
            case "report":
                if (!_reports.TryGetValue(frame, out var labels)) _reports[frame] = labels = new List<string>();
                labels.Add(parts.Length > 2 ? parts[2] : "report");
                return null;
            case "close-window":
                _closes.Add(frame);
                return null;
            default:
                return $"unknown command '{parts[1]}'";
        }
    }

    /// <summary>Runs first in the frame loop, so it sees the frame as it starts.</summary>
    public void Install(EngineContext engine) => engine.Systems.Insert(0, this);

    public void BeginFrame(EngineContext engine)
    {
        var frame = engine.Time.FrameCount;
        if (_reports.TryGetValue(frame, out var labels))
            foreach (var label in labels) RobotReport.Print(engine, label);
        if (!_closes.Contains(frame)) return;
        if (engine.Services.TryGet<IWindowControl>() is { } window) window.RequestClose();
        else engine.Log.Warning($"input script: close-window at frame {frame} needs a window; ignored");
    }

    // Enum parsing also takes numbers ("42", "-1") and names no key ("None"); only real key names count.
    private static bool TryKey(string text, out Key key)
    {
        key = Key.None;
        return char.IsAsciiLetter(text[0]) && Enum.TryParse(text, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    private static bool TryPad(string text, out int pad) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out pad) && pad is >= 0 and <= 7;

    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return char.IsAsciiLetter(text[0]) && Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
