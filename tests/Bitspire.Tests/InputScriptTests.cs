/*
 * Checks that a script line which cannot be used is logged with its line number and dropped, while
 * the good lines before it still take effect. Each theory writes a temporary script ending in the
 * bad line, loads it into a headless engine and runs past the last scripted frame. It then reads
 * both the recorded log and the input state the script left behind. The sink goes into the engine
 * before the script is loaded, because the refusal is looked for there.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData("NaN 50")]
    [InlineData("10 Infinity")]
    [InlineData("-Infinity 5")]
    [InlineData("1e39 5")] // too big for a float: read as an infinity
    public void A_mouse_move_to_a_point_that_is_not_finite_is_refused_with_its_line(string coordinates)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, $"# a run\n2 mouse-move 100 50\n3 mouse-move {coordinates}\n");
            var lines = new RecordingLogSink();
            var engine = new EngineContext(new Log(lines));
            var input = HeadlessPlatform.Install(engine);
            InputScript.Load(path, input, engine).Install(engine);
            new HeadlessHost(engine).RunFrames(6);

            Assert.True(lines.Contains("input script line 3: mouse-move needs finite X and Y"), string.Join("\n", lines.Lines));
            var mouse = engine.Services.Get<InputSystem>().Current.Mouse.Position;
            // Script coordinates are canvas units while the mouse state holds window units, so the
            // expected point goes through the same conversion. With no screen registered, a
            // default one supplies the mapping.
            var screen = engine.Services.TryGet<Screen>() ?? new Screen();
            Assert.Equal(screen.CanvasToWindow(new Vector2(100, 50)), mouse);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("99999")] // enum parsing takes any number
    [InlineData("-1")]
    [InlineData("None")]
    [InlineData("Nope")]
    public void A_key_that_is_not_a_key_name_is_refused_with_its_line(string name)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, $"2 key-down Space\n3 key-down {name}\n");
            var lines = new RecordingLogSink();
            var engine = new EngineContext(new Log(lines));
            var input = HeadlessPlatform.Install(engine);
            InputScript.Load(path, input, engine).Install(engine);
            new HeadlessHost(engine).RunFrames(5);

            Assert.True(lines.Contains("input script line 2: 'key-down' takes a key name"), string.Join("\n", lines.Lines));
            Assert.True(engine.Services.Get<InputSystem>().Current.Keyboard.IsDown(Key.Space));
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// The cases cover an unknown button, pad numbers outside the range on both sides, an unknown
    /// family, and a family given as a number, which enum parsing alone would accept.
    /// </summary>
    [Theory]
    [InlineData("pad-down 0 Sideways", "'pad-down' takes a pad number")]
    [InlineData("pad-down 9 South", "'pad-down' takes a pad number")]
    [InlineData("pad-up -1 South", "'pad-up' takes a pad number")]
    [InlineData("pad-connect 1 Gameboy", "pad-connect takes a pad number")]
    [InlineData("pad-connect 1 3", "pad-connect takes a pad number")]
    public void Pad_lines_drive_a_pad_and_bad_ones_are_refused_with_their_line(string bad, string message)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, $"1 pad-connect 0 PlayStation\n2 pad-down 0 South\n3 {bad}\n");
            var lines = new RecordingLogSink();
            var engine = new EngineContext(new Log(lines));
            var input = HeadlessPlatform.Install(engine);
            InputScript.Load(path, input, engine).Install(engine);
            new HeadlessHost(engine).RunFrames(5);

            Assert.True(lines.Contains("input script line 3: " + message), string.Join("\n", lines.Lines));
            var pad = engine.Services.Get<InputSystem>().CurrentGamepad;
            Assert.Equal(GamepadFamily.PlayStation, pad?.Family);
            Assert.True(pad!.IsDown(GamepadButton.South));
        }
        finally { File.Delete(path); }
    }
}
