using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Input;

/// <summary>
/// The engine's input service. At the start of every frame it polls its device source, builds the
/// frame's <see cref="InputSnapshot"/>, tells listeners about gamepads that came or went, and runs the
/// input actions. Game code reads <see cref="Current"/> or subscribes to actions.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    private readonly InputEventQueue _events = new();
    private readonly InputFrameBuilder _builder = new();
    private readonly Log _log;

    public InputSystem(IInputSource source, Log? log = null)
    {
        Source = source;
        _log = log ?? new Log();
    }

    /// <summary>Creates the system over a source, registers it as a service and runs it first in every frame.</summary>
    public static InputSystem Install(EngineContext engine, IInputSource source)
    {
        var system = new InputSystem(source, engine.Log);
        engine.Services.Set(system);
        engine.Systems.Insert(0, system);
        return system;
    }

    public IInputSource Source { get; }

    /// <summary>Engine clock seconds of the last update.</summary>
    public double Clock { get; private set; }
    public InputSnapshot Current => _builder.Snapshot;

    /// <summary>The gamepad used last, or the first connected one if none was used yet.</summary>
    public GamepadState? CurrentGamepad => _builder.CurrentGamepad;

    public bool GamepadConnected => _builder.Snapshot.gamepads.Count > 0;

    /// <summary>One of the <see cref="InputDeviceKind"/> names: the kind of device that was used last.</summary>
    public string LastDeviceKind => _builder.LastDeviceKind;

    public event Action<GamepadState>? GamepadAdded;
    public event Action<GamepadState>? GamepadRemoved;

    /// <summary>
    /// After each frame's snapshot is built and before the actions read it: the place to take presses
    /// that belong to something other than the actions (the UI takes those landing on its controls).
    /// </summary>
    public event Action<InputSystem>? BeforeActions;

    /// <summary>After each frame's snapshot and actions are ready.</summary>
    public event Action<InputSystem>? Updated;

    /// <summary>The actions updated after each snapshot; null runs none.</summary>
    public InputActionSet? Actions { get; set; }

    public StickDeadZone DeadZone
    {
        get => _builder.DeadZone;
        set => _builder.DeadZone = value;
    }

    /// <summary>A press at most this long, moving at most <see cref="TapSlop"/> pixels, is a tap.</summary>
    public float TapSeconds
    {
        get => _builder.Fingers.TapSeconds;
        set => _builder.Fingers.TapSeconds = value;
    }

    public float TapSlop
    {
        get => _builder.Fingers.TapSlop;
        set => _builder.Fingers.TapSlop = value;
    }

    void IEngineSystem.BeginFrame(EngineContext engine) => Update(engine.Time.Clock, engine.Time.FrameCount);

    /// <summary>Polls the source and builds the snapshot for a frame; the frame loop calls this.</summary>
    public void Update(double clock, long frame)
    {
        Clock = clock;
        _events.Clear();
        _events.Frame = frame;
        try
        {
            Source.Poll(_events);
        }
        catch (Exception e)
        {
            _log.Error($"input: polling the devices failed: {e.Message}");
        }
        _builder.Build(_events, clock, frame);
        Announce(_builder.Added, GamepadAdded, "a gamepad-added handler");
        Announce(_builder.Removed, GamepadRemoved, "a gamepad-removed handler");
        Current.Consumed.ForgetReleased(Current);
        if (BeforeActions is { } before)
        {
            try { before(this); }
            catch (Exception e) { ReportHandlerFailure("a before-actions handler", e); }
        }
        Actions?.Update(this);
        if (Updated is { } updated)
        {
            try { updated(this); }
            catch (Exception e) { ReportHandlerFailure("an input-updated handler", e); }
        }
    }

    public void SetRumble(GamepadState pad, float low, float high, float seconds) => SetRumble(pad.Id, low, high, seconds);

    /// <summary>Runs the pad's motors (0..1) for a while; unknown pads are ignored.</summary>
    public void SetRumble(int pad, float low, float high, float seconds)
    {
        if (Current.FindGamepad(pad) is null) return;
        Source.Rumble(pad, Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), Math.Max(0f, seconds));
    }

    public void SetLightBar(GamepadState pad, Color color) => SetLightBar(pad.Id, color);

    public void SetLightBar(int pad, Color color)
    {
        if (Current.FindGamepad(pad) is null) return;
        Source.SetLightBar(pad, color);
    }

    internal void ReportHandlerFailure(string what, Exception e) => _log.Error($"input: {what} failed: {e}");

    private void Announce(List<GamepadState> pads, Action<GamepadState>? handler, string what)
    {
        if (handler is null) return;
        for (var i = 0; i < pads.Count; i++)
        {
            try { handler(pads[i]); }
            catch (Exception e) { ReportHandlerFailure(what, e); }
        }
    }
}
