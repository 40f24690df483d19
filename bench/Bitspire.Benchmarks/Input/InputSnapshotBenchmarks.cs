/*
 * Times one update of the input system fed by a scripted source, so no window or real device is
 * needed. Setup puts two fingers down, holds W and connects a pad, then warms up through the same
 * Frame method that is measured. Frame moves one finger, the mouse and the right stick before
 * updating, and the frame counter runs on from warm-up into measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Benchmarks.Input;

/// <summary>
/// One frame of input: polling the source, building the snapshot (two fingers, the mouse, a pad) and
/// running a set of actions. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InputSnapshotBenchmarks
{
    private ScriptedInput _script = null!;
    private InputSystem _input = null!;
    private int _pad;
    private long _frame;

    /// <summary>
    /// Setup runs once for each value, so the gap between the two results is the cost of evaluating
    /// the action set.
    /// </summary>
    [Params(false, true)]
    public bool WithActions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _script = new ScriptedInput();
        _input = new InputSystem(_script);
        _pad = _script.ConnectPad(GamepadFamily.Xbox);
        // Neither finger is ever ended, so both stay down for the whole run; only finger 1 moves
        // later.
        _script.Touch(1, TouchPhase.Began, new Vector2(10, 10)).Touch(2, TouchPhase.Began, new Vector2(200, 100));
        _script.PressKey(Key.W);
        if (WithActions)
        {
            var set = new InputActionSet();
            var map = set.AddMap("Gameplay");
            map.AddAction("CameraMove", InputActionType.Vector2)
                .AddComposite("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d")
                .AddBinding("<Gamepad>/rightStick");
            map.AddAction("Slam", InputActionType.Button).AddBinding("<Mouse>/rightButton").AddBinding("<Keyboard>/space").AddBinding("<Gamepad>/buttonSouth");
            map.AddAction("GamepadLaunch", InputActionType.Button).AddBinding("<Gamepad>/rightTrigger").AddBinding("<Gamepad>/rightShoulder");
            map.AddAction("Tap", InputActionType.Button).AddBinding("<Touch>/tap");
            var moves = 0;
            set["CameraMove"].Performed += _ => moves++;
            _input.Actions = set;
        }
        for (var i = 0; i < 4; i++) Frame(); // let the lists reach their working size
    }

    [Benchmark]
    public InputSnapshot Frame()
    {
        // The counter steps here, after its old value is used: the first call has t = 0 but
        // updates with frame 1 at 1/60 s.
        var t = _frame++ * 0.016f;
        _script.Touch(1, TouchPhase.Moved, new Vector2(10 + MathF.Sin(t) * 5, 10));
        _script.MoveMouse(new Vector2(100 + MathF.Cos(t) * 20, 50));
        _script.SetStick(_pad, right: true, new Vector2(MathF.Sin(t), MathF.Cos(t)));
        _input.Update(_frame / 60.0, _frame);
        return _input.Current;
    }
}
