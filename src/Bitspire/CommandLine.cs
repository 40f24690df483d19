namespace Bitspire;

/// <summary>The executable's options. Unknown or malformed options are reported and ignored.</summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public bool Windowed { get; init; }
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
}
