using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Player;

namespace Bitspire.Playtest;

/// <summary>
/// Plays the drags one after another, each once the robot rests, turning world points into the window
/// pixels the camera shows them at. It stops the run mid-aim of a drag (stopSeconds below 0) or
/// that many seconds after a drag's release, so the host saves its screenshot there.
/// </summary>
public sealed class ScriptDriver(ScriptedInput input, IReadOnlyList<PlayDrag> drags, int stopDrag, float stopSeconds) : IEngineSystem
{
    private const int DragFrames = 8;
    private int _drag = -1;
    private int _frame;
    private Vector2 _robot;
    private double _released = -1;
    private bool _started;

    public void BeginFrame(EngineContext engine)
    {
        if (engine.Scene?.FindWithTag("Player") is not { } robot || Camera.MainOf(engine.Scene) is not { } camera) return;
        var player = robot.GetComponent<PlayerLogic>()!;
        var now = engine.Time.Clock;
        Vector2 Screen(Vector2 fromRobot) => camera.WorldToScreen(_robot + fromRobot);

        if (!_started)
        {
            // The first tap starts play; it waits for the opening fade like a person would.
            if (now < 1.0) return;
            _robot = robot.Transform.Position2D;
            input.MoveMouse(Screen(new Vector2(0, 3))).PressMouse().ReleaseMouse();
            _started = true;
            return;
        }

        if (_drag >= 0 && _drag < drags.Count && _frame <= DragFrames + 1)
        {
            var d = drags[_drag];
            _frame++;
            if (_frame <= DragFrames) input.MoveMouse(Screen(d.From + d.By * (_frame / (float)DragFrames)));
            else if (_drag == stopDrag && stopSeconds < 0) engine.RequestQuit();
            else
            {
                input.ReleaseMouse();
                _released = now;
            }
            return;
        }
        if (_released >= 0 && _drag < drags.Count)
        {
            var d = drags[_drag];
            if (d.SlamAfter >= 0 && now - _released >= d.SlamAfter && !player.slamJump && player.canSlam)
                input.PressKey(Key.Space).ReleaseKey(Key.Space);
            if (_drag == stopDrag && now - _released >= stopSeconds) engine.RequestQuit();
        }
        if (player.launchReady && player.playReady && _drag + 1 < drags.Count && (_released < 0 || now - _released > 0.3))
        {
            _drag++;
            _frame = 0;
            _robot = robot.Transform.Position2D;
            input.MoveMouse(Screen(drags[_drag].From)).PressMouse();
        }
        else if (stopDrag < 0 && now >= -stopSeconds) engine.RequestQuit();
    }
}
