using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Benchmarks.Input;

/// <summary>
/// One poll of a scripted input with a long script still ahead (a bot's run of hundreds of thousands of
/// frames): a frame near the script's end must cost what a frame at its start costs, whatever remains.
/// </summary>
[MemoryDiagnoser]
public class ScriptedInputBenchmarks
{
    private ScriptedInput _script = null!;
    private InputEventQueue _queue = null!;
    private long _frame;

    [Params(1_000, 400_000)]
    public int EventsAhead { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _script = new ScriptedInput();
        _queue = new InputEventQueue();
        // Far enough ahead that no iteration reaches them: every poll looks at what remains and takes nothing.
        for (var i = 0; i < EventsAhead; i++) _script.At(1_000_000_000L + i).PressKey(Key.Space);
    }

    [Benchmark]
    public int PollAFrame()
    {
        _queue.Clear();
        _queue.Frame = ++_frame;
        ((IInputSource)_script).Poll(_queue);
        return _queue.Count;
    }
}
