using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Presentation;

/// <summary>
/// The sky behind the tower: each level's far picture fills the view, and its near picture (cables
/// above, buildings below) sinks slowly as the view climbs through the level, so the tower seems to
/// stand in front of a distant city. Crossing into another level cross-fades to its pictures.
/// </summary>
public sealed class TowerBackdrop : Component, IDrawable
{
    /// <summary>How far the near layer sinks per unit the view climbs.</summary>
    public const float NearDrift = 0.12f;

    /// <summary>The deepest the near layer sinks, in world units.</summary>
    public const float MaxNearDrift = 3f;

    private const float CrossFadeSeconds = 1f;

    // A little darker than drawn, so the near buildings never read as ground to stand on.
    private static readonly Color NearTint = new(0.8f, 0.8f, 0.85f);
    private const int FarLayer = -20;
    private const int NearLayer = -19;

    private readonly List<(float Bottom, float Top, Sprite? Far, Sprite? Near)> _levels = new();
    private int _shown = -1;
    private int _previous = -1;
    private double _changedAt;

    /// <summary>Adds a level's band of the world (its bottom and top y) with its two pictures.</summary>
    public void AddLevel(float bottom, float top, Sprite? far, Sprite? near) => _levels.Add((bottom, top, far, near));

    public void Draw(IDrawQueue queue)
    {
        if (_levels.Count == 0 || Camera.MainOf(Scene) is not { } camera) return;
        var centre = camera.ViewCenter;
        var size = camera.ViewSize;
        var level = LevelAt(centre.Y);
        var now = Scene.Engine.Time.Clock;
        if (level != _shown)
        {
            _previous = _shown;
            _shown = level;
            _changedAt = now;
        }
        var fade = (float)Math.Clamp((now - _changedAt) / CrossFadeSeconds, 0, 1);
        if (_previous >= 0 && fade < 1) DrawLevel(queue, _previous, centre, size, 1f);
        DrawLevel(queue, _shown, centre, size, _previous >= 0 ? fade : 1f);
    }

    private void DrawLevel(IDrawQueue queue, int index, Vector2 centre, Vector2 size, float alpha)
    {
        var (bottom, _, far, near) = _levels[index];
        Add(queue, far, centre, size, Color.White.WithAlpha(alpha), FarLayer);
        var drift = Math.Clamp((centre.Y - bottom) * NearDrift, 0f, MaxNearDrift);
        Add(queue, near, centre - new Vector2(0, drift), size, NearTint.WithAlpha(alpha), NearLayer);
    }

    private static void Add(IDrawQueue queue, Sprite? sprite, Vector2 at, Vector2 size, Color color, int layer)
    {
        if (sprite is null || color.A <= 0) return;
        queue.Add(new SpriteDraw
        {
            Texture = sprite.Texture,
            Source = sprite.Rect,
            Position = at,
            Size = size,
            Pivot = new Vector2(0.5f),
            Color = color,
            Space = DrawSpace.World,
            SortingLayer = layer,
        });
    }

    private int LevelAt(float y)
    {
        for (var i = 0; i < _levels.Count; i++)
            if (y < _levels[i].Top) return i;
        return _levels.Count - 1;
    }
}
