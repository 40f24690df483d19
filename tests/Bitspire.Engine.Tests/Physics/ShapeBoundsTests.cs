/*
 * Checks the world-space bounds of colliders and what becomes of shape settings that cannot be
 * used. Each row of Shapes builds one collider on an object placed at (5, 0), and after one frame
 * the theory compares its bounds with a centre and size worked out by hand. The second test reads
 * the warnings in the captured log, then queries the same world to see that the flat box still
 * took effect.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Tests.Physics;

public class ShapeBoundsTests
{
    /// <summary>
    /// Expected centres include the object's position (5, 0). Rounding adds its radius on both
    /// sides, so 2 x 1 with 0.25 becomes 2.5 x 1.5. The quarter turn carries the offset (1, 0) to
    /// (0, 1) and swaps width and height. The edge chain spans x -1 to 3 and y 0 to 2, so a radius
    /// of 0.5 makes it 5 x 3 around (1, 1), which is (6, 1) in the world.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Collider>, Vector2, Vector2> Shapes => new()
    {
        { "box with an offset", o => Box(o, new Vector2(2, 1), offset: new Vector2(1, 0)), new(6, 0), new(2, 1) },
        { "box with rounded edges grows on every side", o => Box(o, new Vector2(2, 1), radius: 0.25f), new(5, 0), new(2.5f, 1.5f) },
        { "box on a turned object", o => { o.Transform.Rotation = 90; return Box(o, new Vector2(2, 1), offset: new Vector2(1, 0)); }, new(5, 1), new(1, 2) },
        { "circle", o => { var c = o.AddComponent<CircleCollider>(); c.Radius = 0.75f; c.Offset = new Vector2(0, 1); return c; }, new(5, 1), new(1.5f, 1.5f) },
        { "circle with rounding grows its radius", o => { var c = o.AddComponent<CircleCollider>(); c.Radius = 0.75f; c.EdgeRadius = 0.25f; return c; }, new(5, 0), new(2f, 2f) },
        { "box with a rounding that is not a number stays square", o => Box(o, new Vector2(2, 1), radius: float.NaN), new(5, 0), new(2, 1) },
        { "edge chain with radius", o => { var e = o.AddComponent<EdgeCollider>(); e.Points = new[] { new Vector2(-1, 0), new Vector2(0, 2), new Vector2(3, 0) }; e.EdgeRadius = 0.5f; return e; }, new(6, 1), new(5, 3) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bounds_cover_the_shape_in_world_space(string what, Func<SceneObject, Collider> make, Vector2 center, Vector2 size)
    {
        Collider collider = null!;
        var t = PhysicsScene.Run(s =>
        {
            var o = s.CreateObject(what);
            o.Transform.Position = new Vector3(5, 0, 0);
            collider = make(o);
        });
        t.Host.RunFrame();

        var bounds = collider.Bounds;
        Assert.Equal(center.X, bounds.Center.X, 1e-4f);
        Assert.Equal(center.Y, bounds.Center.Y, 1e-4f);
        Assert.Equal(size.X, bounds.Size.X, 1e-4f);
        Assert.Equal(size.Y, bounds.Size.Y, 1e-4f);
        // Compared without a tolerance, so Min has to come out as the very same floats as this
        // subtraction.
        Assert.Equal(bounds.Center - bounds.Size / 2, bounds.Min);
    }

    private static BoxCollider Box(SceneObject o, Vector2 size, Vector2 offset = default, float radius = 0)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.EdgeRadius = radius;
        return box;
    }

    [Fact]
    public void Bad_shape_settings_are_logged_and_fall_back()
    {
        var t = PhysicsScene.Run(s =>
        {
            s.CreateObject("flat").AddComponent<BoxCollider>().Size = new Vector2(2, 0);
            s.CreateObject("dot").AddComponent<EdgeCollider>().Points = new[] { Vector2.One, Vector2.One };
            // The layer is set first, so the circle added next starts out on layer 40.
            s.CreateObject("nowhere").Layer = 40;
            s.Find("nowhere")!.AddComponent<CircleCollider>();
        });

        Assert.Contains(t.LogLines.Lines, l => l.Level == Diagnostics.LogLevel.Warning && l.Message.Contains("flat") && l.Message.Contains("too small"));
        Assert.Contains(t.LogLines.Lines, l => l.Level == Diagnostics.LogLevel.Warning && l.Message.Contains("dot") && l.Message.Contains("at least two distinct points"));
        Assert.Contains(t.LogLines.Lines, l => l.Level == Diagnostics.LogLevel.Warning && l.Message.Contains("nowhere") && l.Message.Contains("layer 40"));
        // The flat box still collides, as a sliver.
        Assert.NotNull(t.Scene.Physics.OverlapPoint(new Vector2(0.5f, 0), LayerMask.Everything));
        // A bad layer on an object is only logged, but one passed straight to these calls throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Scene.Physics.SetLayersCollide(0, -1, false));
    }
}
