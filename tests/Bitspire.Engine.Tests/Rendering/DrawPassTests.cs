/*
 * Checks which drawables DrawPass visits and in what order. A Marker submits a draw whose Order is
 * its Id, and Recording notes those numbers as they arrive without sorting, so the list from Drawn
 * is the visiting order itself. The tests change the scene, run a frame on the host and then call
 * Drawn.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Rendering;

public class DrawPassTests
{
    /// <summary>Submits one draw whose order field carries its name, so the queue shows who drew when.</summary>
    private sealed class Marker : Component, IDrawable
    {
        public int Id;
        public void Draw(IDrawQueue queue) => queue.Add(new SpriteDraw { Texture = Texture.White, Order = Id });
    }

    private sealed class Recording : IDrawQueue
    {
        public readonly List<int> Ids = new();
        public void Add(in SpriteDraw draw) => Ids.Add(draw.Order);
    }

    private static List<int> Drawn(Scene scene)
    {
        var queue = new Recording();
        // A new pass for each call, so the order has to come from the scene and not from what an
        // earlier run remembered.
        new DrawPass().Run(scene, queue);
        return queue.Ids;
    }

    /// <summary>
    /// Ids are numbered by final position: 2 starts disabled, 5 sits on an inactive object, and 4
    /// is left free for a component added to b later.
    /// </summary>
    [Fact]
    public void Drawables_submit_in_the_order_of_their_objects_and_components_whenever_they_went_live()
    {
        SceneObject a = null!, b = null!, c = null!;
        Marker late = null!;
        var test = new TestEngine(scene =>
        {
            a = scene.CreateObject("a");
            a.AddComponent(new Marker { Id = 1 });
            late = a.AddComponent(new Marker { Id = 2 });
            late.Enabled = false;
            b = scene.CreateObject("b");
            b.AddComponent(new Marker { Id = 3 });
            c = scene.CreateObject("c");
            c.AddComponent(new Marker { Id = 5 });
            c.SetActive(false);
        });
        test.Host.RunFrame();
        Assert.Equal([1, 3], Drawn(test.Scene));

        late.Enabled = true;       // goes live after b's, still draws before it
        c.SetActive(true);
        b.AddComponent(new Marker { Id = 4 });
        test.Host.RunFrame();
        Assert.Equal([1, 2, 3, 4, 5], Drawn(test.Scene));

        // Destroying b takes 3 and 4 with it and disabling late takes 2, which leaves 1 and 5.
        test.Scene.Destroy(b);
        late.Enabled = false;
        test.Host.RunFrame();
        Assert.Equal([1, 5], Drawn(test.Scene));

        var d = test.Scene.CreateObject("d");
        d.AddComponent(new Marker { Id = 6 });
        test.Host.RunFrame();
        Assert.Equal([1, 5, 6], Drawn(test.Scene));
    }

    /// <summary>
    /// Marker 1 belongs to the first scene and must vanish with it, while 2 is carried over.
    /// </summary>
    [Fact]
    public void An_object_kept_across_a_load_draws_in_the_next_scene_and_the_old_scene_s_do_not()
    {
        var engine = new EngineContext();
        engine.Scenes.Register(0, "first", scene =>
        {
            scene.CreateObject("gone").AddComponent(new Marker { Id = 1 });
            var kept = scene.CreateObject("kept");
            kept.KeepAcrossLoads = true;
            kept.AddComponent(new Marker { Id = 2 });
        });
        engine.Scenes.Register(1, "second", scene => scene.CreateObject("new").AddComponent(new Marker { Id = 3 }));
        var host = new Engine.Platform.Headless.HeadlessHost(engine);
        engine.Scenes.LoadScene(0);
        host.RunFrame();
        Assert.Equal([1, 2], Drawn(engine.Scene!));

        engine.Scenes.LoadScene(1);
        host.RunFrame();
        // The count of two together with 2 and 3 rules out marker 1. Which of the two draws first
        // is left open.
        Assert.Equal(2, Drawn(engine.Scene!).Count);
        Assert.Contains(2, Drawn(engine.Scene!));
        Assert.Contains(3, Drawn(engine.Scene!));
    }
}
