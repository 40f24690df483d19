using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Fuzzing;
using Xunit.Abstractions;

namespace Bitspire.Tests;

/// <summary>
/// Damaged input scripts are read and played for their first frames: a bad line is reported and
/// skipped, and nothing throws, hangs or takes absurd memory. See <see cref="FuzzSettings"/> for a long run.
/// </summary>
[Trait("Category", "Fuzz")]
[Collection(SaveStoreUsers.Name)] // a played "report" line reads the save store the process tests open and close
public class InputScriptFuzzTests(ITestOutputHelper output)
{
    private const int SuiteCases = 2000;

    // Every command in the first frames, so damaged lines still land where the run below plays them.
    private const string EveryCommand = """
        # a short run
        1 mouse-move 240 80
        1 mouse-down
        2 mouse-move 200 40 # drag
        3 mouse-up
        3 key-down Space
        4 key-up space
        4 report start
        5 close-window
        """;

    [Fact]
    public void Damaged_scripts_never_break_the_reader()
    {
        byte[][] scripts =
        [
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "keep-launching.script")),
            System.Text.Encoding.UTF8.GetBytes(EveryCommand),
        ];

        var report = FuzzRun.Run("input script", scripts, FileKind.Lines, Play, FuzzSettings.FromEnvironment(SuiteCases));

        output.WriteLine(report.ToString());
        Assert.True(report.Clean, report.ToString());
    }

    private static void Play(byte[] script)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, script);
            var engine = new EngineContext(new Log(new RecordingLogSink()));
            var input = HeadlessPlatform.Install(engine);
            InputScript.Load(path, input, engine).Install(engine);
            new HeadlessHost(engine).RunFrames(6);
        }
        finally { File.Delete(path); }
    }
}
