using Bitspire.Engine.Input;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Engine.Tests.Platform.Headless;

/// <summary>The scripted input stays as cheap and as small at the end of a long run as at its start.</summary>
public class ScriptedInputLongRunTests
{
    private static InputEvent Key(int code) => new(InputEventKind.KeyDown, 0, code, default);

    private static List<int> TakeDue(ScheduledInputEvents events, long frame)
    {
        var codes = new List<int>();
        while (events.TryTakeDue(frame, out var e)) codes.Add(e.Code);
        return codes;
    }

    [Fact]
    public void Events_come_in_frame_order_and_in_the_order_added_within_a_frame()
    {
        var events = new ScheduledInputEvents();
        events.Add(5, Key(50));
        events.Add(3, Key(30));
        events.Add(3, Key(31));
        events.Add(5, Key(51));
        events.Add(1, Key(10));

        Assert.Equal([10, 30, 31], TakeDue(events, 3)); // frames 1 to 3 were never polled: all due now
        Assert.Empty(TakeDue(events, 4));
        events.Add(4, Key(40)); // added late for a frame already polled: delivered at the next poll
        Assert.Equal([40, 50, 51], TakeDue(events, 10));
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void A_long_script_delivers_every_event_on_its_frame_across_the_dropping_of_delivered_ones()
    {
        var events = new ScheduledInputEvents();
        const int frames = 5000;
        for (var f = 0; f < frames; f++)
        {
            events.Add(f, Key(f));
            if (f % 7 == 0) events.Add(f, Key(-f));
        }
        for (var f = 0; f < frames; f++)
        {
            List<int> expected = f % 7 == 0 ? [f, -f] : [f];
            if (f == 2501) expected.Add(999_999);
            Assert.Equal(expected, TakeDue(events, f));
            if (f == 2500) events.Add(2501, Key(999_999)); // out of order: the rest gets sorted again
        }
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void A_long_run_keeps_only_the_latest_rumble_and_light_bar_requests()
    {
        var script = new ScriptedInput();
        IInputSource source = script;
        for (var i = 0; i < 10 * ScriptedInput.RequestsKept; i++)
        {
            source.Rumble(1, i, 0, 0);
            source.SetLightBar(1, default);
        }
        Assert.InRange(script.Rumbles.Count, ScriptedInput.RequestsKept / 2, ScriptedInput.RequestsKept);
        Assert.InRange(script.LightBars.Count, ScriptedInput.RequestsKept / 2, ScriptedInput.RequestsKept);
        Assert.Equal(10 * ScriptedInput.RequestsKept - 1, script.Rumbles[^1].Low);
    }
}
