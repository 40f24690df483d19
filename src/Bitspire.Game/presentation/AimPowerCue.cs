using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Presentation;

/// <summary>
/// The aim's power cue at the aim origin: the origin ring drawn pixel for pixel, and round it
/// <see cref="Steps"/> pips that light up one by one clockwise from the top as the pull grows, cream,
/// then yellow, then orange; at full power the ring turns orange too. Whole steps on the pixel grid,
/// never scaled, so strength reads at a glance and nothing blurs or blots.
/// </summary>
public sealed class AimPowerCue : Component, IDrawable
{
    public const int Steps = 8;

    /// <summary>Pips' centres from the origin, in canvas pixels, clockwise from the top.</summary>
    private static readonly Vector2[] PipOffsets =
    [
        new(0, 12), new(8, 8), new(12, 0), new(8, -8), new(0, -12), new(-8, -8), new(-12, 0), new(-8, 8),
    ];

    private static readonly Color[] LitColours =
    [
        Color.FromBytes(242, 238, 230), Color.FromBytes(242, 238, 230), Color.FromBytes(242, 238, 230), Color.FromBytes(242, 238, 230),
        Color.FromBytes(255, 222, 110), Color.FromBytes(255, 222, 110), Color.FromBytes(255, 170, 70), Color.FromBytes(255, 120, 60),
    ];

    private static readonly Color Unlit = Color.FromBytes(90, 86, 104);
    private static readonly Color Outline = Color.FromBytes(20, 16, 30);

    private const float PixelsPerUnit = 16f;

    /// <summary>How hard the current pull is, 0 (none) to 1 (the longest aim).</summary>
    public float strength;

    /// <summary>The ring drawn at the origin at its own pixel size; none leaves only the pips.</summary>
    public Sprite? ring;

    public int SortingLayer { get; set; }
    public int Order { get; set; } = 100;

    /// <summary>Pips lit for the current strength: any pull lights one, the full pull all of them.</summary>
    public int LitSteps => strength <= 0 || !float.IsFinite(strength) ? 0 : Math.Clamp((int)MathF.Ceiling(strength * Steps - 1e-3f), 1, Steps);

    public void Draw(IDrawQueue queue)
    {
        // The origin on the pixel grid, so the ring and the pips keep their shape wherever it lies.
        var origin = Snap(Transform.Position2D);
        var lit = LitSteps;
        if (ring is not null)
            Add(queue, ring.Texture, ring.Rect, origin, new Vector2(ring.Rect.Width, ring.Rect.Height) / PixelsPerUnit, new Vector2(0.5f),
                lit == Steps ? LitColours[Steps - 1] : Color.White, 0);
        for (var i = 0; i < Steps; i++)
        {
            // Odd-sized pips sit on a pixel's centre.
            var centre = origin + (PipOffsets[i] + new Vector2(0.5f)) / PixelsPerUnit;
            Pixels(queue, centre, 5, Outline, 1);
            Pixels(queue, centre, 3, i < lit ? LitColours[i] : Unlit, 2);
        }
    }

    private static Vector2 Snap(Vector2 world) =>
        new(MathF.Round(world.X * PixelsPerUnit) / PixelsPerUnit, MathF.Round(world.Y * PixelsPerUnit) / PixelsPerUnit);

    // A square of whole pixels round a centre.
    private void Pixels(IDrawQueue queue, Vector2 centre, int size, Color colour, int above) =>
        Add(queue, Texture.White, new PixelRect(0, 0, 1, 1), centre, new Vector2(size / PixelsPerUnit), new Vector2(0.5f), colour, above);

    private void Add(IDrawQueue queue, Texture texture, PixelRect source, Vector2 at, Vector2 size, Vector2 pivot, Color colour, int above) =>
        queue.Add(new SpriteDraw
        {
            Texture = texture,
            Source = source,
            Position = at,
            Size = size,
            Pivot = pivot,
            Color = colour,
            Space = DrawSpace.World,
            SortingLayer = SortingLayer,
            Order = Order + above,
        });
}
