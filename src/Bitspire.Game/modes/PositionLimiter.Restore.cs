using System.Numerics;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Modes;

public sealed partial class PositionLimiter
{
    /// <summary>
    /// A continued run finds the box where it was, with the time it had left and its colour. A saved
    /// place that is no number puts the box at the robot; a saved time that is no number, negative or
    /// longer than this mode's countdown gives a full countdown. Either is logged, and neither can end
    /// the run by itself.
    /// </summary>
    private void Restore()
    {
        var saved = SaveKeys.LimiterTime.Get();
        if (float.IsFinite(saved) && saved >= 0f && saved <= FullTime) startTime = saved;
        else
        {
            Engine.Log.Warning($"red box: saved time left 'LimiterTime' = {saved} is not between 0 and {FullTime} s; the countdown starts full");
            startTime = FullTime;
        }
        currentTime = Time.Clock + startTime;

        var x = SaveKeys.LimiterX.Get();
        var y = SaveKeys.LimiterY.Get();
        if (float.IsFinite(x) && float.IsFinite(y)) MoveTo(new Vector2(x, y));
        else
        {
            var at = player?.Position2D ?? Transform.Position2D;
            Engine.Log.Warning($"red box: saved place ('PLX', 'PLY') = ({x}, {y}) is not a place; the box starts at the robot, with a full countdown");
            MoveTo(at);
            startTime = FullTime;
            currentTime = Time.Clock + startTime;
        }

        inverted = SaveKeys.LimiterInverts.Get();
    }
}
