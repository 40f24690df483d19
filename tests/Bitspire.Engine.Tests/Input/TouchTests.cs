/*
 * Checks how raw finger and mouse events become numbered touches with phases, taps, tap counts and
 * deltas. Fingers_are_numbered_in_touch_order runs small text scripts: it splits a row into events
 * and expected touches, sends the events, runs one frame and compares the snapshot as formatted by
 * Describe. The other tests script a single finger directly and read its touch from the snapshot.
 * Timing is counted in frames, so how many times Frame runs between events is part of each case.
 */
using System.Numerics;
using System.Text;
using Bitspire.Engine.Input;

namespace Bitspire.Engine.Tests.Input;

public class TouchTests
{
    // One row per frame: the events sent before it, then the touches seen in it.
    // Events: "a+" finger a down, "a~" a moves, "a-" a lifts, "ax" a canceled; "m" is the mouse's left button.
    // Touches: finger number, phase letter (Began Moved Stationary Ended Canceled), "m" when from the mouse.
    public static TheoryData<string, string[]> Scripts => new()
    {
        { "lift the first of two, then touch again", ["a+ | 0B", "b+ | 0S 1B", "a- | 0E 1S", "c+ | 1S 2B", "b- c- | 1E 2E", "d+ | 0B"] },
        { "down and up between two frames", ["a+ a- | 0B", " | 0E", " | "] },
        { "moving, resting, canceled", ["a+ | 0B", "a~ | 0M", " | 0S", "ax | 0C", " | "] },
        { "mouse stands in as finger 0", ["m+ | 0Bm", "m~ | 0Mm", " | 0Sm", "m- | 0Em", " | "] },
        { "mouse ignored while a finger is down", ["a+ | 0B", "m+ | 0S", "m- a- | 0E"] },
        { "a finger after the mouse takes the next number", ["m+ | 0Bm", "a+ | 0Sm 1B", "m- | 0Em 1S", " | 1S"] },
        { "numbers restart only when every finger is up", ["a+ | 0B", "a- b+ | 0E 1B", " | 1S", "b- | 1E", "c+ | 0B"] },
    };

    /// <summary>
    /// In the first row c becomes 2 although 0 is free, because b is still down; d gets 0 once all
    /// are up. In the second row a press and lift inside one frame are spread over two, so the
    /// Began phase is not lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void Fingers_are_numbered_in_touch_order(string name, string[] frames)
    {
        var rig = new InputRig();
        var positions = new Dictionary<char, Vector2>();
        var mouse = new Vector2(50, 50);
        for (var f = 0; f < frames.Length; f++)
        {
            // The left part holds the events and the right part the expected touches; a row such
            // as " | " sends nothing and expects no touches.
            var parts = frames[f].Split('|');
            foreach (var ev in parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var who = ev[0];
                var op = ev[1];
                if (who == 'm')
                {
                    if (op == '+') rig.Script.PressMouse();
                    else if (op == '-') rig.Script.ReleaseMouse();
                    else rig.Script.MoveMouse(mouse += new Vector2(3, 0));
                    continue;
                }
                // A finger starts at a place of its own, a at (10, 20) and b at (20, 20), and
                // keeps its last position for later events, so lifting it does not move it.
                var p = positions.GetValueOrDefault(who, new Vector2(10 * (who - 'a' + 1), 20));
                if (op == '~') p += new Vector2(5, 0);
                positions[who] = p;
                // The letter itself is the raw finger id, so 'a' is sent as 97 while the snapshot
                // is expected to call it 0.
                rig.Script.Touch(who, op switch { '+' => TouchPhase.Began, '-' => TouchPhase.Ended, 'x' => TouchPhase.Canceled, _ => TouchPhase.Moved }, p);
            }
            var snapshot = rig.Frame();
            Assert.True(parts[1].Trim() == Describe(snapshot), $"{name}, frame {f}: expected '{parts[1].Trim()}', saw '{Describe(snapshot)}'");
            Assert.Equal(snapshot.Touches.Count, snapshot.TouchCount);
        }
    }

    [Theory]
    [InlineData(1, 0f, true)]
    [InlineData(10, 0f, true)]
    [InlineData(10, 8f, true)]
    [InlineData(10, 30f, false)]   // dragged
    [InlineData(40, 0f, false)]    // held too long
    public void A_short_still_press_is_a_tap(int heldFrames, float drag, bool tap)
    {
        var rig = new InputRig();
        var start = new Vector2(100, 100);
        rig.Script.Touch(1, TouchPhase.Began, start);
        rig.Frame();
        // The press frame already counts as one, so heldFrames of 1 adds none here, and 40 adds
        // 39.
        for (var i = 1; i < heldFrames; i++) rig.Frame();
        // The drag arrives with the lift itself, so movement in the last event must count too: 8
        // pixels still make a tap, 30 do not.
        rig.Script.Touch(1, TouchPhase.Ended, start + new Vector2(drag, 0));
        var ended = rig.Frame().Touches[0];
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(tap, ended.Tap);
    }

    // Taps of one frame each, `gap` frames (60 Hz) apart, each `step` pixels right of the one before.
    [Theory]
    [InlineData(2, 0f, new[] { 1, 2 })]
    [InlineData(2, 30f, new[] { 1, 2, 3 })]
    [InlineData(30, 0f, new[] { 1, 1 })]       // too slow
    [InlineData(2, 60f, new[] { 1, 1 })]       // too far apart
    public void Quick_taps_in_one_place_count_up(int gap, float step, int[] counts)
    {
        var rig = new InputRig();
        var at = new Vector2(100, 100);
        var seen = new List<int>();
        for (var i = 0; i < counts.Length; i++)
        {
            // The gap also runs before the first tap, where it has no effect on the count.
            for (var f = 0; f < gap; f++) rig.Frame();
            rig.Script.Touch(1, TouchPhase.Began, at);
            rig.Frame();
            rig.Script.Touch(1, TouchPhase.Ended, at);
            var ended = rig.Frame().Touches[0];
            Assert.True(ended.Tap);
            seen.Add(ended.TapCount);
            // With a step of 30 the third tap lies 60 from the first and still counts as 3, while
            // two taps 60 apart do not add up. The distance is therefore measured from the tap
            // just before.
            at.X += step;
        }
        Assert.Equal(counts, seen);
    }

    [Fact]
    public void Delta_is_the_movement_since_last_frame()
    {
        var rig = new InputRig();
        rig.Script.Touch(7, TouchPhase.Began, new Vector2(10, 10));
        Assert.Equal(Vector2.Zero, rig.Frame().Touches[0].Delta);
        // Two moves within one frame add up: from (10, 10) through (12, 11) to (15, 14) gives a
        // delta of (5, 4).
        rig.Script.Touch(7, TouchPhase.Moved, new Vector2(12, 11)).Touch(7, TouchPhase.Moved, new Vector2(15, 14));
        var moved = rig.Frame().Touches[0];
        Assert.Equal(new Vector2(5, 4), moved.Delta);
        Assert.Equal(new Vector2(15, 14), moved.Position);
        // Lookup goes by the assigned number, 0, and not by the raw id 7.
        Assert.True(rig.Input.Current.TryGetTouch(0, out _));
        Assert.False(rig.Input.Current.TryGetTouch(1, out _));
    }

    private static string Describe(InputSnapshot s)
    {
        var sb = new StringBuilder();
        foreach (var t in s.Touches)
        {
            if (sb.Length > 0) sb.Append(' ');
            // The first letter is enough, since the five phases start with different letters.
            sb.Append(t.Id).Append(t.Phase.ToString()[0]);
            if (t.FromMouse) sb.Append('m');
        }
        return sb.ToString();
    }
}
