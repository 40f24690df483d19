/*
 * Tests two small behaviours, a colour pulse and a timed removal, without loading the game. The
 * Scene helper builds an engine on the headless platform with a single object, to which each test
 * adds the component it needs. The tests then step the returned host frame by frame and read the
 * state of the object.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Tests.Presentation;

public class SmallBehaviourTests
{
    /// <summary>A bare scene with one object built by <paramref name="build"/>, on the headless host at 60 frames a second.</summary>
    private static (HeadlessHost Host, SceneObject Obj) Scene(Action<SceneObject> build)
    {
        var engine = new EngineContext(new Engine.Diagnostics.Log());
        HeadlessPlatform.Install(engine);
        // Filled in by the scene's builder, which has run by the time the object is returned,
        // after the scene is loaded and one frame stepped.
        SceneObject? obj = null;
        engine.Scenes.Register(0, "bare", scene =>
        {
            obj = scene.CreateObject("Thing");
            build(obj);
        });
        engine.Scenes.LoadScene(0);
        var host = new HeadlessHost(engine);
        host.RunFrames(1);
        return (host, obj!);
    }

    [Fact]
    public void A_platform_pulse_turns_exactly_at_the_ends_never_leaves_its_range_and_keeps_the_alpha()
    {
        var (host, obj) = Scene(o =>
        {
            o.AddComponent<SpriteRenderer>().Color = new Color(0.5f, 0.5f, 0.5f, 0.4f);
            var pulse = o.AddComponent<PlatformAnimation>();
            pulse.fadeSpeed = 7f; // fast enough to overshoot an end within a frame
        });
        var pulse = obj.GetComponent<PlatformAnimation>()!;
        var renderer = obj.GetComponent<SpriteRenderer>()!;
        var turns = 0;
        var was = pulse.lerpLoop;
        // Two seconds at 60 frames a second, with the limits checked after every frame so that a
        // brief overshoot cannot slip by.
        for (var i = 0; i < 120; i++)
        {
            host.RunFrames(1);
            Assert.InRange(pulse.lerpAmount, 0f, 1f);
            Assert.InRange(renderer.Color.R, 0.4f - 1e-4f, 0.6f + 1e-4f);
            Assert.Equal(0.4f, renderer.Color.A, 4);
            // A turn is a change of lerpLoop from one frame to the next.
            if (pulse.lerpLoop != was) turns++;
            was = pulse.lerpLoop;
        }
        Assert.True(turns >= 10, $"the pulse turned {turns} times in two seconds");
    }

    /// <summary>
    /// Half a second is 30 frames, so 20 and 40 lie clearly on either side of it. A time of zero
    /// must be up within three frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20, false)]
    [InlineData(0.5f, 40, true)]
    [InlineData(0f, 3, true)]
    public void An_object_is_removed_once_its_time_is_up(float seconds, int frames, bool gone)
    {
        var (host, obj) = Scene(o => o.AddComponent<DeleteObject>().time = seconds);
        host.RunFrames(frames);
        Assert.Equal(gone, obj.IsDestroyed);
    }
}
