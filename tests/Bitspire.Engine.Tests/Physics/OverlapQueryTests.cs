/*
 * Checks the physics scene's overlap queries: whether a box hits anything solid, which colliders a
 * box or a point finds, and the split form that gathers candidates first and tests them
 * afterwards. The larger cases are tables whose rows carry a description, used as the failure
 * message, a probe box and the expected answer. Many probes sit a thousandth of a unit or less
 * from an outline, so the arithmetic of centre and half size decides the result. Layer masks,
 * triggers and ignored colliders are covered beside the geometry.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Tests.Physics;

public class OverlapQueryTests
{
    /// <summary>
    /// Chooses the collider that a probe passes as ignored: none, the player's own box, or the
    /// circle on its child object. The last two must give the same answer, because ignoring one
    /// collider leaves out the whole body.
    /// </summary>
    public enum Ignore { Nothing, Player, PlayerChild }

    // The player (1x1, its own body plus a child collider) rests on the floor whose top is y = 0;
    // a trigger sits on the floor to the left, a layer-3 block to the right.
    public static TheoryData<string, Vector2, Vector2, float, int, Ignore, bool> Probes => new()
    {
        { "thin probe just under the resting player", new(0, -0.005f), new(0.8f, 0.02f), 0, -1, Ignore.Player, true },
        { "thin probe 0.05 above the floor", new(0, 0.06f), new(0.8f, 0.02f), 0, -1, Ignore.Player, false },
        { "probe inside the player, player ignored", new(0, 0.5f), new(0.5f, 0.5f), 0, -1, Ignore.Player, false },
        { "ignoring a child collider ignores the whole body", new(0, 0.5f), new(0.5f, 0.5f), 0, -1, Ignore.PlayerChild, false },
        { "probe inside the player, nothing ignored", new(0, 0.5f), new(0.5f, 0.5f), 0, -1, Ignore.Nothing, true },
        { "trigger alone is not hit", new(-5, 0.5f), new(0.5f, 0.5f), 0, -1, Ignore.Player, false },
        { "mask without layer 3 misses the block", new(5, 0.5f), new(0.5f, 0.5f), 0, ~(1 << 3), Ignore.Player, false },
        { "mask with layer 3 hits the block", new(5, 0.5f), new(0.5f, 0.5f), 0, 1 << 3, Ignore.Player, true },
        { "no layers hits nothing", new(0, -0.5f), new(1, 1), 0, 0, Ignore.Player, false },
        { "a long box turned 60 degrees dips into the block", new(4.5f, 2.4f), new(1, 0.1f), 60, -1, Ignore.Player, true },
        { "the same box unturned stays above it", new(4.5f, 2.4f), new(1, 0.1f), 0, -1, Ignore.Player, false },
    };

    /// <summary>
    /// Runs every row against the same scene. In the 60 degree row the probe's half height is 0.5 *
    /// sin 60 + 0.05 * cos 60, about 0.458, so its lowest corner is at y = 1.942, below the block's
    /// top at y = 2. Unturned, its lower edge stays at 2.35.
    /// </summary>
    [Theory]
    [MemberData(nameof(Probes))]
    public void Box_overlap(string what, Vector2 center, Vector2 size, float angle, int maskBits, Ignore ignore, bool expected)
    {
        Collider player = null!, child = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s);
            var body = PhysicsScene.DynamicBox(s, "player", new Vector2(0, 0.6f));
            player = body.GetComponent<Collider>()!;
            var c = s.CreateObject("head", body.SceneObject);
            c.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
            child = c.AddComponent<CircleCollider>();
            ((CircleCollider)child).Radius = 0.1f;
            // Its lower edge touches the floor, but the probe aimed at it spans y = 0.25 to 0.75,
            // so the floor can't cause a hit in its place. The same height keeps the floor out of
            // the two block rows.
            PhysicsScene.StaticBox(s, "trigger", new Vector2(-5, 0.5f), Vector2.One).IsTrigger = true;
            PhysicsScene.StaticBox(s, "block", new Vector2(5, 1), new Vector2(2, 2), layer: 3);
        });
        t.Host.RunFrames(90); // settle onto the floor

        var ignored = ignore switch { Ignore.Player => player, Ignore.PlayerChild => child, _ => null };
        Assert.True(expected == t.Scene.Physics.BoxOverlap(center, size, angle, new LayerMask(maskBits), ignored), what);
    }

    // A 2x2 box at the origin and another at (10, 0) turned 45 degrees: a diamond whose right corner
    // is at x = 10 + √2 and whose upper-right face lies one unit out along (1, 1)/√2.
    private const float Corner = 11.414214f;
    /// <summary>
    /// Multiplied by a distance and added to (10, 0), it places a probe straight out from the
    /// turned face. A probe turned 45 degrees with half size 0.1 at distance 1.0995 has its near
    /// side at 0.9995, just inside the face at 1.
    /// </summary>
    private static readonly Vector2 FaceNormal = Vector2.Normalize(Vector2.One);

    /// <summary>
    /// Exact touching counts as a hit: a probe of half size 0.5 at x = 1.5 ends on the face at x =
    /// 1, while one at 1.501 misses. The probe at (10.9, 0.9) lies within the diamond's bounds, but
    /// its nearest corner is (0.8, 0.8) from the centre, and 1.6 / √2 = 1.13 is beyond the face at
    /// 1. A test of bounds alone would wrongly report it.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, bool> Casts => new()
    {
        { "touching the right face", new(1.5f, 0), new(1, 1), 0, true },
        { "0.001 clear of the right face", new(1.501f, 0), new(1, 1), 0, false },
        { "a thin slab lying on the top face", new(0, 1.05f), new(0.4f, 0.1f), 0, true },
        { "a thin slab 0.001 above the top face", new(0, 1.051f), new(0.4f, 0.1f), 0, false },
        { "into the turned box's corner", new(Corner + 0.09f, 0), new(0.2f, 0.2f), 0, true },
        { "0.001 clear of the turned box's corner", new(Corner + 0.101f, 0), new(0.2f, 0.2f), 0, false },
        { "inside the turned box's bounds but beside its face", new(10.9f, 0.9f), new(0.2f, 0.2f), 0, false },
        { "a turned probe 0.0005 into the turned face", new Vector2(10, 0) + FaceNormal * 1.0995f, new(0.2f, 0.2f), 45, true },
        { "a turned probe 0.001 off the turned face", new Vector2(10, 0) + FaceNormal * 1.101f, new(0.2f, 0.2f), 45, false },
    };

    /// <summary>
    /// A gap of 0.001 must already read as a miss, so any margin the solver keeps around shapes
    /// must not leak into the query's answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Casts))]
    public void A_box_cast_answers_for_the_collider_outline_not_the_solver_skin(string what, Vector2 center, Vector2 size, float angle, bool expected)
    {
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.StaticBox(s, "square", Vector2.Zero, new Vector2(2, 2));
            PhysicsScene.StaticBox(s, "diamond", new Vector2(10, 0), new Vector2(2, 2)).Transform.Rotation = 45;
        });
        Assert.True(expected == t.Scene.Physics.BoxOverlap(center, size, angle, LayerMask.Everything, null), what);
    }

    /// <summary>
    /// Uses the same rows as the single query, so the two ways of asking are held to the same
    /// answers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Casts))]
    public void One_gathering_then_each_candidate_tested_answers_as_the_box_cast_does(string what, Vector2 center, Vector2 size, float angle, bool expected)
    {
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.StaticBox(s, "square", Vector2.Zero, new Vector2(2, 2));
            PhysicsScene.StaticBox(s, "diamond", new Vector2(10, 0), new Vector2(2, 2)).Transform.Rotation = 45;
        });
        var physics = t.Scene.Physics;
        var candidates = new List<Collider>();
        // The gathering box is not turned, so it has to be larger than the probe at any angle. A
        // 0.2 square turned 45 degrees is 0.28 wide, and the area gathered for it is 1.8 wide.
        // Extra candidates do no harm, since each is tested exactly afterwards.
        physics.GatherSolids(center, size * 4 + Vector2.One, LayerMask.Everything, null, candidates);
        var any = false;
        foreach (var c in candidates) any |= physics.Overlaps(c, center, size, angle);
        Assert.True(expected == any, what);
    }

    /// <summary>
    /// The probe is 0.05 wide and its left side lies at x = 1 + gap, just inside the closed loop.
    /// At a gap of 0.001 it is surrounded by the chain but touches no segment, and the expected
    /// miss shows that a closed chain is a line and not a filled shape.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1e-7f, true)]   // rounding in the caller's arithmetic still touches
    [InlineData(0.001f, false)]
    public void A_box_beside_an_outline_chain_touches_it_within_rounding(float gap, bool expected)
    {
        var t = PhysicsScene.Run(s =>
        {
            var wall = s.CreateObject("wall");
            wall.AddComponent<EdgeCollider>().Points = [new(1, -4), new(2, -4), new(2, 4), new(1, 4), new(1, -4)];
        });
        Assert.Equal(expected, t.Scene.Physics.BoxOverlap(new Vector2(1.025f + gap, 0), new Vector2(0.05f, 0.9f), 0, LayerMask.Everything, null));
    }

    /// <summary>
    /// The right box is created before the left one, so creation order differs from order by
    /// position. The zone is a trigger and appears only when triggers are asked for.
    /// </summary>
    [Fact]
    public void Point_and_box_queries_report_solid_colliders_in_creation_order()
    {
        Collider left = null!, right = null!, zone = null!;
        var t = PhysicsScene.Run(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            right = PhysicsScene.StaticBox(s, "right", new Vector2(1, 0), new Vector2(2, 2));
            left = PhysicsScene.StaticBox(s, "left", new Vector2(-1, 0), new Vector2(2, 2), layer: 4);
            zone = PhysicsScene.StaticBox(s, "zone", Vector2.Zero, new Vector2(1, 1), layer: 7);
            zone.IsTrigger = true;
        });
        var physics = t.Scene.Physics;
        // Starts with a stale entry to prove that the query empties the list before filling it.
        var found = new List<Collider> { zone };

        Assert.Equal(2, physics.OverlapBox(Vector2.Zero, new Vector2(0.5f, 0.5f), LayerMask.Everything, found));
        Assert.Equal(new[] { right, left }, found);
        Assert.Equal(3, physics.OverlapBox(Vector2.Zero, new Vector2(0.5f, 0.5f), LayerMask.Everything, found, includeTriggers: true));
        // The mask admits layers 4 and 7, but the collider on layer 7 is the trigger, so just the
        // left box is left.
        Assert.Equal(1, physics.OverlapBox(Vector2.Zero, new Vector2(0.5f, 0.5f), LayerMask.Of(4, 7), found));
        Assert.Same(left, found[0]);
        Assert.Equal(0, physics.OverlapBox(new Vector2(0, 5), Vector2.One, LayerMask.Everything, found));
        // A query without hits must also clear the results of the one before.
        Assert.Empty(found);

        // The point lies on the edge x = 0 shared by both boxes. The one created first wins, until
        // a mask further down leaves it out.
        Assert.Same(right, physics.OverlapPoint(new Vector2(0, 0.5f), LayerMask.Everything));
        Assert.Same(left, physics.OverlapPoint(new Vector2(-1.5f, 0), LayerMask.Everything));
        Assert.Same(left, physics.OverlapPoint(new Vector2(0, 0.5f), LayerMask.Of(4)));
        Assert.Null(physics.OverlapPoint(new Vector2(0, 3), LayerMask.Everything));
        Assert.Null(physics.OverlapPoint(new Vector2(0, 0.1f), LayerMask.Of(7)));
        Assert.Same(zone, physics.OverlapPoint(new Vector2(0, 0.1f), LayerMask.Of(7), includeTriggers: true));
    }

    [Fact]
    public void Queries_follow_a_static_collider_whose_object_is_moved()
    {
        BoxCollider wall = null!;
        var t = PhysicsScene.Run(s => wall = PhysicsScene.StaticBox(s, "wall", Vector2.Zero, Vector2.One));
        // No frame runs between this move and the queries, so they must pick up the new position
        // themselves and not wait for a step.
        wall.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        Assert.Null(t.Scene.Physics.OverlapPoint(Vector2.Zero, LayerMask.Everything));
        Assert.Same(wall, t.Scene.Physics.OverlapPoint(new Vector2(10, 0), LayerMask.Everything));
    }

    [Fact]
    public void Queries_see_rounded_edges_circles_and_chains_by_their_true_outline()
    {
        var t = PhysicsScene.Run(s =>
        {
            var rounded = PhysicsScene.StaticBox(s, "rounded", new Vector2(0, 0), new Vector2(1, 1));
            rounded.EdgeRadius = 0.25f;
            var ball = s.CreateObject("ball");
            ball.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
            ball.AddComponent<CircleCollider>().Radius = 1;
            var line = s.CreateObject("line").AddComponent<EdgeCollider>();
            line.Points = new[] { new Vector2(10, 0), new Vector2(12, 2), new Vector2(14, 0) };
        });
        var physics = t.Scene.Physics;
        // The probe reaches 0.01 to each side of the point, so the points below are kept further
        // than that from the outline they are meant to miss.
        bool Hit(Vector2 at) => physics.BoxOverlap(at, new Vector2(0.02f, 0.02f), 0, LayerMask.Everything, null);

        Assert.True(Hit(new Vector2(0.7f, 0)));          // inside the rounded skin
        Assert.False(Hit(new Vector2(0.8f, 0)));         // beyond it
        // The box's corner is at (0.5, 0.5) and the probe's nearest corner at (0.69, 0.69), about
        // 0.27 away and so outside the edge radius of 0.25.
        Assert.False(Hit(new Vector2(0.7f, 0.7f)));      // the corner is round, not square
        Assert.True(Hit(new Vector2(5.65f, 0.65f)));     // inside the circle, near its edge
        // The probe's nearest corner is (0.74, 0.74) from the centre, a distance of about 1.05
        // against a radius of 1.
        Assert.False(Hit(new Vector2(5.75f, 0.75f)));    // inside its box but outside the circle
        Assert.True(Hit(new Vector2(13, 1)));            // on the second segment
        Assert.False(Hit(new Vector2(12, 1)));           // under the peak, between the segments

        // A point query is a box of no size: it must not mistake lines through a shape for the shape.
        Assert.Equal("ball", physics.OverlapPoint(new Vector2(5.65f, 0.65f), LayerMask.Everything)?.SceneObject.Name);
        Assert.Null(physics.OverlapPoint(new Vector2(5.75f, 0.75f), LayerMask.Everything));
        Assert.Equal("line", physics.OverlapPoint(new Vector2(13, 1), LayerMask.Everything)?.SceneObject.Name);
        Assert.Null(physics.OverlapPoint(new Vector2(15, -1), LayerMask.Everything)); // on the segment's line, past its end
        // A box with height but no width is also degenerate and must not hit the extension of the
        // segment that ends at (14, 0).
        Assert.False(physics.BoxOverlap(new Vector2(15, -1), new Vector2(0, 0.5f), 0, LayerMask.Everything, null));
    }
}
