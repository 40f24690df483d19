using System.Numerics;
using System.Text;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Game.Level;

namespace Bitspire.Game.Presentation;

/// <summary>
/// The plate behind a talking character's words: dark, opaque and rimmed in light, so its text reads
/// against every level's sky. It is sized once per line to the whole line (lines are broken into rows
/// beforehand, so the typed words never jump to the next row), shows while the character types, and
/// sits above the character with its tail pointing down at it.
/// </summary>
public sealed class SpeechBubble : Behaviour
{
    /// <summary>Text pixels between the plate's rim and the words.</summary>
    public const int Padding = 4;

    public NPCLogic? npc;
    public SpriteRenderer? plate;
    public SpriteRenderer? tail;
    public TextLabel? label;

    /// <summary>Where the plate's bottom middle sits, above the character.</summary>
    public Vector2 anchor = new(0f, 1.1f);

    private string measuredLine = "\0";
    private Vector2 measuredSize;
    private readonly TextMeasure measure = new();

    protected override void OnAfterFrame()
    {
        if (npc is null || plate is null || label is null) return;
        var shown = npc.Shown > 0;
        if (plate.SceneObject.ActiveSelf != shown) plate.SceneObject.SetActive(shown);
        if (tail is not null && tail.SceneObject.ActiveSelf != shown) tail.SceneObject.SetActive(shown);
        if (!shown) return;
        var line = npc.Line;
        if (ReferenceEquals(line, measuredLine)) return;
        measuredLine = line;
        var size = measure.Size(line, label.Font ?? FontSet.DefaultFor(Scene)) + new Vector2(2 * Padding);
        measuredSize = size / 16f;
        plate.Size = measuredSize;
        plate.Transform.LocalPosition = new Vector3(anchor.X, anchor.Y + measuredSize.Y / 2, 0f);
        label.Transform.LocalPosition = new Vector3(anchor.X - measuredSize.X / 2 + Padding / 16f, anchor.Y + measuredSize.Y - Padding / 16f, 0f);
    }

    /// <summary>
    /// Breaks a line into rows no wider than <paramref name="maxWidth"/> text pixels at its spaces (a
    /// single word wider than that keeps a row of its own); breaks already in the line are kept. Done
    /// once when a character is placed, so the typed text is laid out as the whole line will be.
    /// </summary>
    public static string Wrap(string line, PixelFont font, int maxWidth)
    {
        var measure = new TextMeasure();
        var result = new StringBuilder(line.Length);
        var rows = line.Replace("\r\n", "\n").Split('\n');
        for (var r = 0; r < rows.Length; r++)
        {
            if (r > 0) result.Append('\n');
            var row = new StringBuilder();
            foreach (var word in rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (row.Length == 0) { row.Append(word); continue; }
                var candidate = row + " " + word;
                if (measure.Size(candidate, font).X <= maxWidth) row.Append(' ').Append(word);
                else
                {
                    result.Append(row).Append('\n');
                    row.Clear().Append(word);
                }
            }
            result.Append(row);
        }
        return result.ToString();
    }
}
