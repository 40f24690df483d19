/*
 * Checks when routines resume, how they nest and when they stop. Waiter times a single wait and
 * stores the frame in which it ended; Counter goes through a condition, a nested routine and an
 * endless loop, counting as it goes. Both start their routine in OnFirstFrame, so it begins in
 * frame 0.
 */
using System.Collections;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays null until the wait is over, so a routine that does not finish fails the
        /// comparison.
        /// </summary>
        public long? EndedOnFrame;
        public int Steps;
        public float Seconds = 0.25f;

        protected internal override void OnFirstFrame() => StartRoutine(Body());

        private IEnumerator Body()
        {
            Steps++;
            yield return Wait.Seconds(Seconds);
            EndedOnFrame = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(60, 15)]
    [InlineData(144, 36)]
    [InlineData(30, 8)] // 0.25 s is 7.5 frames: it ends in the first frame at or past it
    public void A_quarter_second_wait_ends_in_the_right_frame(int fps, long expectedFrame)
    {
        Waiter w = null!;
        var t = new TestEngine(scene => w = scene.CreateObject("w").AddComponent<Waiter>(), 1.0 / fps);
        t.Host.RunFrames(fps);
        // The routine started in frame 0 (clock = one frame); it ends when a quarter second has passed since.
        Assert.Equal(expectedFrame, w.EndedOnFrame);
        Assert.Equal(1, w.Steps);
    }

    private sealed class Counter : Behaviour
    {
        public int Ticks;
        public bool Flag;
        public Routine? Running;
        protected internal override void OnFirstFrame() => Running = StartRoutine(Body());

        private IEnumerator Body()
        {
            yield return Wait.Until(() => Flag);
            yield return Nested();
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator Nested()
        {
            yield return null;
            Ticks += 100;
        }
    }

    [Fact]
    public void Routines_wait_until_run_nested_and_end_with_their_owner()
    {
        Counter c = null!;
        var t = new TestEngine(scene => c = scene.CreateObject("c").AddComponent<Counter>());
        t.Host.RunFrames(3);
        Assert.Equal(0, c.Ticks);

        c.Flag = true;
        t.Host.RunFrames(3);
        // The first frame passes the wait and enters Nested, the second adds 100 and, in the same
        // frame, the loop's first 1, and the third adds another 1: 102.
        Assert.Equal(102, c.Ticks);

        c.Enabled = false;
        t.Host.RunFrame();
        // The count is read after a frame has run, since disabling is applied at its boundary and
        // the routine may tick once more before that.
        var ticks = c.Ticks;
        t.Host.RunFrames(3);
        Assert.Equal(ticks, c.Ticks);
        Assert.False(c.Running!.IsRunning);
    }
}
