/*
 * Wraps greedily: a word joins the current line while the measured result fits, otherwise the line
 * is written out and the word starts the next one. Line breaks already in the text are kept.
 */
using System.Text;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>Breaks a text's lines at spaces so each fits a label's width (labels draw one line per line break).</summary>
public static class TextWrap
{
    public static string ToWidth(IUiTextRenderer? renderer, string text, float width)
    {
        if (renderer is null || width <= 0) return text;
        var result = new StringBuilder(text.Length + 16);
        var lines = text.Split('\n');
        for (var l = 0; l < lines.Length; l++)
        {
            if (l > 0) result.Append('\n');
            var line = new StringBuilder();
            foreach (var word in lines[l].Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A line's first word is taken without measuring, so a word wider than the limit
                // overflows on its own line instead of being split.
                if (line.Length > 0 && renderer.Measure(candidate).X > width)
                {
                    result.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            result.Append(line);
        }
        return result.ToString();
    }
}
