/*
 * Draws sample labels through the real font, the label component and the software canvas, so the
 * whole path from markup to pixels runs. Most labels only feed the optional picture. The
 * assertions concern one outlined label, which is painted on a canvas of its own so that its ink
 * mask holds nothing else.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.Tests.Text;

/// <summary>
/// Renders labels in the shipped font into a canvas. Set BITSPIRE_TEXT_PREVIEW to a file path to keep
/// the picture for a look.
/// </summary>
public class ShippedFontRenderTests
{
    private static readonly PixelFont Font = PixelFont.LoadWithBold(TextFixtures.ShippedAssets(), "fonts/pixel.json", "fonts/pixel_bold.json");

    /// <summary>
    /// The position is the text's top-left corner in canvas pixels, with y pointing up, so lower
    /// rows have smaller y.
    /// </summary>
    private static TextLabel Screen(string text, float x, float y)
    {
        var label = new SceneObject("label").AddComponent<TextLabel>();
        label.Font = Font;
        label.Space = DrawSpace.Screen;
        label.Transform.Position = new Vector3(x, y, 0);
        label.Text = text;
        return label;
    }

    [Fact]
    public void Outlined_text_stays_within_its_measured_box_grown_by_the_outline()
    {
        var raster = new CanvasRaster(new Color(0.35f, 0.4f, 0.5f));
        var queue = new RecordingDrawQueue();
        var samples = new List<TextLabel>
        {
            Screen("The quick brown fox jumps over the lazy dog. 0123456789", 8, 262),
            Screen("THE QUICK BROWN FOX JUMPS OVER THE LAZY DOG! ?&%$#@", 8, 250),
            Screen("<b>Bold:</b> ‘quotes’ “double” … — – é ü · × ← → ↑ ↓ (x) [y] {z} <u>under</u>", 8, 238),
            Screen("<color=yellow>Gold</color> <color=#5ad4e8>cyan</color> <color=red>red</color> ~^_`|\\/;:'\"<>+=*", 8, 226),
        };
        var wrapped = Screen("Aim with the mouse, pull back and <b>release</b> to launch. Slam down with <color=orange>S</color>, wall-jump off the tower’s sides and don’t look down…", 8, 212);
        wrapped.Box = new Vector2(180, 60);
        wrapped.Overflow = TextOverflow.Truncate;
        samples.Add(wrapped);
        // Kept out of the samples list because it is drawn separately below.
        var outlined = Screen("WORLD LABEL", 300, 150);
        outlined.Outline = new Color(0.08f, 0.06f, 0.11f);
        var shadowed = Screen("Shadowed x2", 300, 130);
        shadowed.Shadow = new Color(0.08f, 0.06f, 0.11f);
        shadowed.Scale = 2;
        samples.Add(shadowed);

        foreach (var label in samples) label.Draw(queue);
        raster.Paint(queue.Draws);
        var outlineOnly = new CanvasRaster(Color.Black);
        var outlinedDraws = new RecordingDrawQueue();
        outlined.Draw(outlinedDraws);
        outlineOnly.Paint(outlinedDraws.Draws);
        // Painted a second time so that the saved picture shows this label too.
        raster.Paint(outlinedDraws.Draws);

        // An unset or empty variable writes no file.
        if (Environment.GetEnvironmentVariable("BITSPIRE_TEXT_PREVIEW") is { Length: > 0 } path) raster.WritePng(path);

        var size = outlined.MeasuredSize;
        int inked = 0;
        for (int y = 0; y < CanvasRaster.Height; y++)
        for (int x = 0; x < CanvasRaster.Width; x++)
        {
            if (!outlineOnly.Ink[y * CanvasRaster.Width + x]) continue;
            inked++;
            // Mask rows count from the top, so this undoes the flip: row 0 is canvas y 269.
            int canvasY = CanvasRaster.Height - 1 - y;
            // Text fills columns 300 to 300 + width - 1, and the outline adds one on either side:
            // 299 to 300 + width.
            Assert.InRange(x, 300 - 1, 300 + size.X);
            // The text hangs down from y = 150, so its top row is 149 and the outline may reach
            // 150 above and one row below the box.
            Assert.InRange(canvasY, 150 - size.Y - 1, 150);
        }
        // Without this floor of 110 pixels, a label that drew nothing would pass, as the loop
        // would check no pixel.
        Assert.True(inked > 11 * 10);
    }
}
