using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Presentation;

/// <summary>
/// Tells the player, once for each time it starts, that progress cannot be saved and where, and later
/// that it is saved again. It sits at the foot of the screen above every menu and fade, takes no
/// clicks, and fades away by itself.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    /// <summary>A warm warning colour for the heading and trim, on a plate a shade warmer than the menus' dark.</summary>
    public static readonly Color TitleColor = Color.FromBytes(0xff, 0x9a, 0x7a);
    public static readonly Color PlateColor = Color.FromBytes(0x2a, 0x14, 0x1c);

    public SceneObject? group;
    public UiText? title;
    public UiText? cause;
    public UiText? where;
    public UiText? advice;
    public UiImage[] parts = [];
    public float[] fullAlpha = [];

    /// <summary>Seconds the problem stays up before it fades, and the shorter time for the all-clear.</summary>
    public float showTime = 9f;
    public float clearedShowTime = 3f;
    public float fadeTime = 0.75f;

    private float _left;
    private float _shownFor;

    /// <summary>
    /// Builds the notice on its own canvas in <paramref name="scene"/>, hidden until needed, with its
    /// middle <paramref name="fromBottom"/> pixels above the screen's foot (kept clear of the menu's
    /// buttons, or of the robot where a run starts).
    /// </summary>
    public static SaveProblemNotice Build(Scene scene, float fromBottom = 26)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("Save Notice Canvas", sortOrder: 120);
        var root = ui.Rect(canvas.SceneObject, "Save Notice", AnchorPreset.Bottom, new Vector2(0, fromBottom), new Vector2(460, 56)).SceneObject;
        var plate = ui.Image(root, "Save Notice Plate", null, AnchorPreset.Center, Vector2.Zero, new Vector2(460, 56), PlateColor);
        var trimTop = ui.Image(root, "Save Notice Trim Top", null, AnchorPreset.Center, new Vector2(0, 27), new Vector2(456, 1), TitleColor);
        var trimBottom = ui.Image(root, "Save Notice Trim Bottom", null, AnchorPreset.Center, new Vector2(0, -27), new Vector2(456, 1), TitleColor);
        var title = ui.Text(root, "Save Notice Title", "", AnchorPreset.Center, new Vector2(0, 18), new Vector2(448, 12), color: TitleColor);
        var cause = ui.Text(root, "Save Notice Cause", "", AnchorPreset.Center, new Vector2(0, 6), new Vector2(448, 12));
        var where = ui.Text(root, "Save Notice Where", "", AnchorPreset.Center, new Vector2(0, -6), new Vector2(448, 12));
        var advice = ui.Text(root, "Save Notice Advice", "", AnchorPreset.Center, new Vector2(0, -18), new Vector2(448, 12));
        plate.blocksPointer = trimTop.blocksPointer = trimBottom.blocksPointer = false;

        var notice = root.AddComponent<SaveProblemNotice>();
        notice.group = root;
        notice.title = title;
        notice.cause = cause;
        notice.where = where;
        notice.advice = advice;
        notice.parts = [plate, trimTop, trimBottom];
        notice.fullAlpha = [0.92f, 0.9f, 0.9f];
        notice.SetAlpha(0f);
        return notice;
    }

    /// <summary>The notice is showing (for tests and the screenshot).</summary>
    public bool Showing => _left > 0;

    protected override void OnFrame()
    {
        if (!SaveStore.IsOpen) return;
        var status = SaveStore.WriteStatus;
        if (status.IsFailing && !status.Told)
        {
            Show("Progress cannot be saved", Capitalised(status.PlainCause) + ":", Shortened(status.Directory),
                 "Play goes on. Progress is kept and saved as soon as the folder can be written.", showTime);
            SaveStore.MarkWriteProblemTold();
        }
        else if (status.RecoveryUntold)
        {
            Show("Progress is saved again", "", "", "", clearedShowTime);
            SaveStore.MarkWriteProblemTold();
        }
        if (_left <= 0) return;

        var dt = Time.FrameTime;
        _left -= dt;
        _shownFor += dt;
        var alpha = MathF.Min(MathF.Min(_shownFor / fadeTime, _left / fadeTime), 1f);
        SetAlpha(MathF.Max(alpha, 0f));
    }

    private void Show(string heading, string why, string place, string words, float seconds)
    {
        if (title is not null) title.text = heading;
        if (cause is not null) cause.text = why;
        if (where is not null) where.text = place;
        if (advice is not null) advice.text = words;
        _left = seconds;
        _shownFor = 0;
    }

    private void SetAlpha(float alpha)
    {
        if (title is not null) title.Alpha = alpha;
        if (cause is not null) cause.Alpha = alpha;
        if (where is not null) where.Alpha = alpha;
        if (advice is not null) advice.Alpha = alpha;
        for (var i = 0; i < parts.Length; i++)
            parts[i].color = parts[i].color.WithAlpha(alpha * (i < fullAlpha.Length ? fullAlpha[i] : 1f));
    }

    // The end of a path says most: a long one keeps its last characters.
    private const int LongestPath = 76;

    private static string Shortened(string path) => path.Length <= LongestPath ? path : "\u2026" + path[^(LongestPath - 1)..];

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
