/*
 * Covers what happens to physics bodies when objects are copied and when scenes are replaced. The
 * first test instantiates a template twice and checks that the copies share neither motion nor
 * shape data with each other or the template. The second loads one scene over another and checks
 * both worlds: the old one must be empty and the new one must hold the body that was kept.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Physics;

public class WorldLifetimeTests
{
    [Fact]
    public void Copies_of_a_template_body_move_on_their_own()
    {
        var template = new SceneObject("crate");
        template.AddComponent<PhysicsBody>().Mass = 3;
        var shape = new SceneObject("shape");
        shape.Transform.SetParent(template.Transform, keepWorld: false);
        shape.AddComponent<EdgeCollider>().Points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f) };

        Scene scene = null!;
        var t = new TestEngine(s =>
        {
            scene = s;
            PhysicsScene.Floor(s);
        });
        var a = scene.Instantiate(template, new Vector3(-2, 3, 0)).GetComponent<PhysicsBody>()!;
        var b = scene.Instantiate(template, new Vector3(2, 6, 0)).GetComponent<PhysicsBody>()!;
        t.Host.RunFrame();
        b.Velocity = new Vector2(1, 0);
        t.Host.RunFrames(150);

        // The floor adds no body to the count, and neither does the template, which is not live.
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.Equal(-2, a.Position.X, 1e-3f);
        Assert.True(b.Position.X > 3, "the second copy slid on its own");
        // The edge lies 0.5 below the body's origin, so a copy resting on the floor's top at y 0
        // sits at about 0.5.
        Assert.InRange(a.Position.Y, 0.49f, 0.53f);
        Assert.Equal(3, b.Mass);
        Assert.False(template.GetComponent<PhysicsBody>()!.IsLive);
        // Each copy needs its own point array, or changing the points of one would change the
        // template's too.
        Assert.NotSame(template.Transform.GetChild(0).SceneObject.GetComponent<EdgeCollider>()!.Points,
            a.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<EdgeCollider>()!.Points);
    }

    [Fact]
    public void Loading_a_scene_releases_the_old_world_and_a_kept_body_carries_on_in_the_new_one()
    {
        var engine = new EngineContext(new Diagnostics.Log(new Diagnostics.RecordingLogSink()));
        PhysicsBody kept = null!;
        engine.Scenes.Register(0, "first", s =>
        {
            PhysicsScene.Floor(s);
            kept = PhysicsScene.DynamicBox(s, "player", new Vector2(0, 0.6f));
            kept.SceneObject.KeepAcrossLoads = true;
            PhysicsScene.DynamicBox(s, "crate", new Vector2(3, 0.6f));
        });
        engine.Scenes.Register(1, "second", s => PhysicsScene.StaticBox(s, "low floor", new Vector2(0, -5.5f), new Vector2(20, 1)));
        var host = new Bitspire.Engine.Platform.Headless.HeadlessHost(engine);
        engine.Scenes.LoadScene(0);
        host.RunFrames(20);
        // Taken before the second load, because engine.Scene leads to the new world afterwards.
        var first = engine.Scene!.Physics;

        engine.Scenes.LoadScene(1);
        host.RunFrame();

        Assert.Equal(0, first.BodyCount);
        Assert.Equal(0, first.ColliderCount);
        // Asks where the first floor was: a released world still answers queries and finds
        // nothing.
        Assert.False(first.BoxOverlap(new Vector2(0, -0.5f), Vector2.One, 0, LayerMask.Everything, null));
        var second = engine.Scene!.Physics;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.BodyCount);
        host.RunFrames(120);
        // The low floor's top is at -5.5 + 0.5 = -5, so a box reaching 0.5 below its centre comes
        // to rest near -4.5.
        Assert.InRange(kept.Position.Y, -4.51f, -4.47f);
    }
}
