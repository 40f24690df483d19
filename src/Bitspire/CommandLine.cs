namespace Bitspire;

/// <summary>
/// The executable's options. Unknown or malformed options are reported and ignored.
/// <list type="bullet">
/// <item>--headless: run without a window; --frames N: stop after N frames; --scene NAME: start there.</item>
/// <item>--screenshot FILE: save the last frame (windowed runs); --windowed: never full screen.</item>
/// <item>--window-size WxH: the window's size in pixels when it opens (for example 1280x720).</item>
/// <item>--whole-number-scaling: scale the picture only by whole numbers, with black bars, instead of filling the window.</item>
/// <item>--input-script FILE: scripted input (format in <see cref="InputScript"/>); with a window, each frame is then 1/60 s of play.</item>
/// <item>--realtime: a headless run keeps to the wall clock (60 frames a second) instead of running flat out.</item>
/// <item>--sdl-audio: a headless run plays its sound through SDL's audio device (SDL_AUDIO_DRIVER=disk records it).</item>
/// <item>--no-vsync: a window presents as fast as it can, uncapped, and logs its frame rate at the end (for measuring).</item>
/// <item>--layout phone|desktop: the menus' layout instead of the platform's own (to look at the other one).</item>
/// <item>--report: print the robot's state when the scene has loaded and when the run ends.</item>
/// </list>
/// The save's directory can be moved with the environment variable BITSPIRE_DATA_DIR.
/// </summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public bool Windowed { get; init; }
    public string? InputScript { get; init; }
    public bool Realtime { get; init; }
    public bool Report { get; init; }
    public bool SdlAudio { get; init; }
    public bool NoVSync { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public bool WholeNumberScaling { get; init; }
    public Game.Menus.MenuLayout? Layout { get; init; }
    public List<string> Problems { get; } = new();

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                result.Problems.Add($"option {arg} needs a value; ignored");
                return null;
            }
            switch (arg)
            {
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--windowed":
                    result = result with { Windowed = true };
                    break;
                case "--realtime":
                    result = result with { Realtime = true };
                    break;
                case "--sdl-audio":
                    result = result with { SdlAudio = true };
                    break;
                case "--no-vsync":
                    result = result with { NoVSync = true };
                    break;
                case "--report":
                    result = result with { Report = true };
                    break;
                case "--input-script":
                    var script = Value();
                    if (script is not null) result = result with { InputScript = script };
                    break;
                case "--frames":
                    var text = Value();
                    if (text is null) break;
                    if (int.TryParse(text, out var frames) && frames >= 0) result = result with { Frames = frames };
                    else result.Problems.Add($"--frames takes a whole number of frames, not '{text}'; ignored");
                    break;
                case "--scene":
                    var scene = Value();
                    if (scene is not null) result = result with { Scene = scene };
                    break;
                case "--whole-number-scaling":
                    result = result with { WholeNumberScaling = true };
                    break;
                case "--window-size":
                    var size = Value();
                    if (size is null) break;
                    if (ParseSize(size) is { } parsed) result = result with { WindowSize = parsed };
                    else result.Problems.Add($"--window-size takes WIDTHxHEIGHT in pixels (16 to 16384 each), not '{size}'; ignored");
                    break;
                case "--layout":
                    var layout = Value();
                    if (layout is null) break;
                    if (layout == "phone") result = result with { Layout = Game.Menus.MenuLayout.Phone };
                    else if (layout == "desktop") result = result with { Layout = Game.Menus.MenuLayout.Desktop };
                    else result.Problems.Add($"--layout takes phone or desktop, not '{layout}'; ignored");
                    break;
                case "--screenshot":
                    var file = Value();
                    if (file is not null) result = result with { Screenshot = file };
                    break;
                default:
                    result.Problems.Add($"unknown option '{arg}' ignored");
                    break;
            }
        }
        return result;
    }

    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h)) return null;
        return w is >= 16 and <= 16384 && h is >= 16 and <= 16384 ? (w, h) : null;
    }
}
