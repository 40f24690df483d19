using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// Plays out the last look of canvases that were just hidden: their draws of the last frame, fading
/// and sinking over the canvas's transition time, under anything drawn on the same sort order (a menu
/// that replaces another fades in on top of it). One per scene, made on first use; the lists of draws
/// are handed back and forth with the canvases, so nothing is allocated once they exist.
/// </summary>
public sealed class UiFadeOuts : Component, IDrawable
{
    private const int BelowEverything = -1_000_000;

    private readonly List<(List<SpriteDraw> Look, double Start, float Seconds, float Slide)> _playing = new();
    private readonly List<List<SpriteDraw>> _spare = new();

    /// <summary>Canvases fading out just now.</summary>
    public int Playing => _playing.Count;

    public static UiFadeOuts Of(Scene scene)
    {
        var ui = scene.Feature<UiScene>();
        if (ui.FadeOuts is { SceneObject.IsDestroyed: false } existing) return existing;
        var drawer = scene.CreateObject("UI Fade Outs").AddComponent<UiFadeOuts>();
        ui.FadeOuts = drawer;
        return drawer;
    }

    /// <summary>Starts a look fading out; returns an empty list for the canvas to record its next look in.</summary>
    public List<SpriteDraw> Play(List<SpriteDraw> look, double now, float seconds, float slide)
    {
        _playing.Add((look, now, seconds, slide));
        if (_spare.Count == 0) return new List<SpriteDraw>(look.Count);
        var spare = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return spare;
    }

    public void Draw(IDrawQueue queue)
    {
        var now = Scene.Engine.Time.Clock;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var (look, start, seconds, slide) = _playing[i];
            var gone = UiTransition.Progress(now - start, seconds);
            if (gone >= 1f)
            {
                look.Clear();
                _spare.Add(look);
                _playing.RemoveAt(i);
                continue;
            }
            var offset = new Vector2(0, -MathF.Round(slide * gone));
            for (var j = 0; j < look.Count; j++)
            {
                var d = look[j];
                d.Color = d.Color.WithAlpha(d.Color.A * (1f - gone));
                d.Order += BelowEverything;
                if (offset != Vector2.Zero) UiTransition.Move(ref d, offset);
                queue.Add(d);
            }
        }
    }
}
