/*
 * Checks the emission, lifetime, look and motion of particles by running a headless engine in
 * fixed frames of an eighth of a second. Effect builds the engine with one configured emitter and
 * attaches a draw system; the tests then run frames and read either the emitter's counts or the
 * queued draws. Most expected values follow from the frame length: at a rate of 8 per second, one
 * particle appears per frame. Tests that turn PlayOnCreate off emit by hand, so they know exactly
 * how many particles exist.
 */
using System.Numerics;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Particles;

public class ParticleEffectTests
{
    private static (TestEngine Test, ParticleEffect Effect, HeadlessDrawQueue Queue) Effect(Action<ParticleEffect> configure)
    {
        ParticleEffect? effect = null;
        var test = new TestEngine(scene =>
        {
            effect = scene.CreateObject("fx").AddComponent<ParticleEffect>();
            // Configuring inside the scene callback puts the settings in place before the first
            // frame.
            configure(effect);
        }, frameSeconds: 0.125);
        var queue = HeadlessDrawSystem.Attach(test.Engine).Queue;
        // The callback has run by the time the TestEngine constructor returns, so effect is set
        // here.
        return (test, effect!, queue);
    }

    [Theory]
    [InlineData(false, 8, 8, false)]  // one second at 8 per second, then done
    [InlineData(true, 16, 16, true)]  // looping keeps going
    public void Emission_rate_over_the_duration(bool loop, int frames, int expectedAlive, bool stillPlaying)
    {
        var (test, effect, _) = Effect(e =>
        {
            e.EmissionRate = 8;
            e.Duration = 1;
            e.Loop = loop;
            // Far longer than the test runs, so AliveCount equals the number emitted so far.
            e.Lifetime = 100;
        });
        Assert.True(effect.IsPlaying);

        test.Host.RunFrames(frames);
        Assert.Equal(expectedAlive, effect.AliveCount);
        Assert.Equal(stillPlaying, effect.IsPlaying);
        test.Host.RunFrames(8);
        // Eight more frames add eight particles when looping, 16 to 24, and none once the duration
        // is over.
        Assert.Equal(stillPlaying ? expectedAlive + 8 : expectedAlive, effect.AliveCount);
    }

    [Fact]
    public void Bursts_fill_the_pool_up_to_capacity_and_die_at_their_lifetime()
    {
        var (test, effect, _) = Effect(e =>
        {
            e.PlayOnCreate = false;
            e.Capacity = 10;
            e.Lifetime = 0.5f;
        });

        effect.Emit(4);
        test.Host.RunFrames(2);
        // Four are alive, so the pool of 10 has room for six more and the rest of the 500 are
        // dropped.
        effect.Emit(500);
        Assert.Equal(10, effect.AliveCount);

        test.Host.RunFrames(2); // the first four reach 0.5 s
        Assert.Equal(6, effect.AliveCount);
        // The six later particles were emitted 0.25 s after the first four, so they reach 0.5 s
        // here and the effect counts as finished.
        test.Host.RunFrames(2);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_can_clear()
    {
        var (test, effect, _) = Effect(e =>
        {
            e.EmissionRate = 8;
            e.Lifetime = 100;
        });
        test.Host.RunFrames(4);
        effect.Stop();
        test.Host.RunFrames(4);
        // Stop ends emission but leaves the four living particles alone.
        Assert.Equal(4, effect.AliveCount);
        effect.Play();
        // Playing again adds one particle to the four instead of starting from an empty pool.
        test.Host.RunFrame();
        Assert.Equal(5, effect.AliveCount);
        effect.Stop(clear: true);
        Assert.Equal(0, effect.AliveCount);
    }

    [Fact]
    public void Colour_and_size_change_over_lifetime()
    {
        var (test, effect, queue) = Effect(e =>
        {
            e.PlayOnCreate = false;
            e.Lifetime = 1;
            e.Speed = 0;
            e.StartColor = new Color(1, 1, 1, 0.8f);
            e.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 0, 0, 0));
            e.StartSize = 2;
            e.SizeOverLifetime = new Vector2(1, 0);
        });
        effect.Emit(1);
        test.Host.RunFrames(4); // half its life

        var draw = Assert.Single(queue.Draws);
        // Halfway, the gradient gives (1, 0.5, 0.5, 0.5), which is multiplied by the start colour:
        // alpha is 0.8 × 0.5 = 0.4. The size is likewise 2 × 0.5 = 1.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.4f), draw.Color);
        Assert.Equal(new Vector2(1, 1), draw.Size);
        Assert.Same(Texture.White, draw.Texture);
    }

    [Theory]
    [InlineData(true, 1f)]     // world-space: stays where it was thrown as the emitter moves
    [InlineData(false, 11f)]   // local: moves with the emitter
    public void Particles_fly_along_up_fall_with_gravity_and_follow_the_space(bool worldSpace, float expectedX)
    {
        var (test, effect, queue) = Effect(e =>
        {
            e.PlayOnCreate = false;
            e.Lifetime = 10;
            e.Speed = 4;
            e.SpreadDegrees = 0;
            e.Gravity = new Vector2(0, -8);
            e.WorldSpace = worldSpace;
            e.Transform.Rotation = -90; // up now points right
        });
        effect.Emit(1);
        test.Host.RunFrame();
        // The emitter moves after the first frame, while the particle is in flight. In both cases
        // the particle flies 4 × 0.25 = 1 to the right; in local space the emitter's 10 is added.
        effect.Transform.Position = new Vector3(10, 0, 0);
        test.Host.RunFrame();

        var draw = Assert.Single(queue.Draws);
        Assert.Equal(expectedX, draw.Position.X, 4);
        // Velocity changes before position does: -1 × 0.125 - 2 × 0.125 = -0.375. The result is
        // the same in both spaces, so the emitter's rotation does not turn gravity.
        Assert.Equal(-0.375f, draw.Position.Y, 4); // v: -1 then -2 per second, over two eighths of a second
    }

    [Fact]
    public void Frames_play_over_each_particles_lifetime()
    {
        // Twelve bytes are 3 × 1 pixels of four bytes each; each sprite below shows one of those
        // pixels.
        var texture = new Texture("t", 3, 1, new byte[12]);
        var frames = new[] { 0, 1, 2 }.Select(i => new Sprite($"f{i}", texture, new PixelRect(i, 0, 1, 1), new Vector2(0.5f))).ToArray();
        var (test, effect, queue) = Effect(e =>
        {
            e.PlayOnCreate = false;
            e.Lifetime = 1.5f;
            e.Frames = frames;
        });
        effect.Emit(1);

        test.Host.RunFrames(5); // 0.625 of 1.5 s: the second third
        // 0.625 / 1.5 is about 0.42, and times three frames that is 1.25, so the frame at index 1
        // is showing.
        Assert.Equal(frames[1].Rect, Assert.Single(queue.Draws).Source);
    }
}
