using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Presentation;

/// <summary>
/// The sky behind the tower: each level's far picture (a distant city) and near picture (cables above,
/// buildings below) follow the camera at their own shares of its motion, so as the view climbs the far
/// city sinks slowly and the near one faster while the tower passes at full speed. Above a sunk far
/// picture its own sky colour fills the view. Climbing into another level cross-fades to its pictures;
/// a jump of the view (a continued run, a checkpoint reset) shows the new level's at once.
/// </summary>
public sealed class TowerBackdrop : Component, IDrawable
{
    /// <summary>Share of the camera's motion the far picture follows.</summary>
    public const float FarRate = 0.88f;

    /// <summary>Share of the camera's motion the near picture follows.</summary>
    public const float NearRate = 0.7f;

    private const float CrossFadeSeconds = 1f;

    /// <summary>A view that moves further than this share of its height in one frame jumped there.</summary>
    private const float JumpShare = 0.5f;

    // A little darker than drawn, so the near buildings never read as ground to stand on.
    private static readonly Color NearTint = new(0.8f, 0.8f, 0.85f);
    private const int FarLayer = -20;
    private const int NearLayer = -19;

    private readonly List<BackdropLevel> _levels = new();
    private int _shown = -1;
    private int _previous = -1;
    private double _changedAt;
    private Vector2 _lastCentre;

    /// <summary>Index of the level whose sky is shown (or fading in); -1 before the first draw.</summary>
    public int ShownLevel => _shown;

    /// <summary>Adds a level's band of the world (its bottom and top y) with its two pictures.</summary>
    public void AddLevel(float bottom, float top, Sprite? far, Sprite? near) => _levels.Add(new BackdropLevel(bottom, top, far, near));

    /// <summary>
    /// Where a layer's picture is centred for a view centre: it follows the camera at <paramref name="rate"/>
    /// from where it filled the view exactly (the camera at x 0 and at the level's bottom), and never
    /// rises above that, so no gap opens below it.
    /// </summary>
    public static Vector2 LayerCentre(Vector2 viewCentre, float levelBottom, float rate)
    {
        var lag = (1f - rate) * new Vector2(viewCentre.X, MathF.Max(0f, viewCentre.Y - levelBottom));
        return viewCentre - lag;
    }

    public void Draw(IDrawQueue queue)
    {
        if (_levels.Count == 0 || Camera.MainOf(Scene) is not { } camera) return;
        var centre = camera.ViewCenter;
        var size = camera.ViewSize;
        var level = LevelAt(centre.Y);
        var now = Scene.Engine.Time.Clock;
        var jumped = _shown < 0 || MathF.Abs(centre.Y - _lastCentre.Y) > size.Y * JumpShare;
        _lastCentre = centre;
        if (level != _shown)
        {
            _previous = jumped ? -1 : _shown;
            _shown = level;
            _changedAt = now;
        }
        var fade = (float)Math.Clamp((now - _changedAt) / CrossFadeSeconds, 0, 1);
        if (_previous >= 0 && fade < 1) DrawLevel(queue, _levels[_previous], centre, size, 1f);
        DrawLevel(queue, _levels[_shown], centre, size, _previous >= 0 ? fade : 1f);
    }

    private static void DrawLevel(IDrawQueue queue, BackdropLevel level, Vector2 centre, Vector2 size, float alpha)
    {
        var far = LayerCentre(centre, level.Bottom, FarRate);
        AddRepeated(queue, level.Far, far, centre, size, Color.White.WithAlpha(alpha), FarLayer);
        if (level.Far is not null)
        {
            // The sky above the sunk picture, in the picture's own top colour.
            var gap = centre.Y + size.Y / 2 - (far.Y + size.Y / 2);
            if (gap > 0)
                AddQuad(queue, Texture.White, new PixelRect(0, 0, 1, 1), new Vector2(centre.X, far.Y + size.Y / 2 + gap / 2),
                    new Vector2(size.X, gap + 1f / 16), level.SkyColour.WithAlpha(alpha), FarLayer);
        }
        AddRepeated(queue, level.Near, LayerCentre(centre, level.Bottom, NearRate), centre, size, NearTint.WithAlpha(alpha), NearLayer);
    }

    // A layer repeats sideways one picture width apart; only the copies that reach into the view are drawn.
    private static void AddRepeated(IDrawQueue queue, Sprite? sprite, Vector2 at, Vector2 viewCentre, Vector2 size, Color color, int layer)
    {
        if (sprite is null || color.A <= 0) return;
        var shift = MathF.Round((viewCentre.X - at.X) / size.X);
        for (var k = shift - 1; k <= shift + 1; k++)
        {
            var x = at.X + k * size.X;
            if (MathF.Abs(x - viewCentre.X) >= size.X) continue;
            AddQuad(queue, sprite.Texture, sprite.Rect, new Vector2(x, at.Y), size, color, layer);
        }
    }

    private static void AddQuad(IDrawQueue queue, Texture texture, PixelRect source, Vector2 at, Vector2 size, Color color, int layer) =>
        queue.Add(new SpriteDraw
        {
            Texture = texture,
            Source = source,
            Position = at,
            Size = size,
            Pivot = new Vector2(0.5f),
            Color = color,
            Space = DrawSpace.World,
            SortingLayer = layer,
        });

    private int LevelAt(float y)
    {
        for (var i = 0; i < _levels.Count; i++)
            if (y < _levels[i].Top) return i;
        return _levels.Count - 1;
    }
}
