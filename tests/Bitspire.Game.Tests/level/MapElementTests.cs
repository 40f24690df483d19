/*
 * Checks how the typed getters of MapElement turn a Tiled property's text into a float, vector or
 * flag, and what they log when the text is missing, malformed or out of range. Element wraps a
 * single property in an object with a fixed id and name, and its log writes to a sink the test
 * then reads. The last test feeds random text to the getters, from a generator that
 * LevelElementsTests uses as well.
 */
using System.Numerics;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Diagnostics;
using Bitspire.Game.Level.Map;
using CsCheck;

namespace Bitspire.Game.Tests.Level;

public class MapElementTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the sink starts empty every
    /// time.
    /// </summary>
    private readonly RecordingLogSink _lines = new();

    /// <summary>
    /// A null property name gives an object with no properties at all. The id 7 and the name "Lift
    /// A" are what the log checks look for.
    /// </summary>
    private MapElement Element(string? property, string? value) => new(new TiledObject
    {
        Id = 7,
        Name = "Lift A",
        Type = "MovingPlatform",
        Properties = new TiledProperties(property is null ? new() : new() { [property] = value! }),
    }, Vector2.Zero, Vector2.One, new Log(_lines));

    private string Logged => string.Join("\n", _lines.Lines.Select(l => l.Message));

    /// <summary>
    /// A null level means that nothing may be logged. Malformed text warns, while a property that
    /// is absent only gives an info line; both yield the fallback 9. A decimal comma, NaN and
    /// Infinity count as malformed.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f, null)]
    [InlineData("-0.75", -0.75f, null)]
    [InlineData("1e2", 100f, null)]
    [InlineData("1,5", 9f, LogLevel.Warning)]
    [InlineData("fast", 9f, LogLevel.Warning)]
    [InlineData("NaN", 9f, LogLevel.Warning)]
    [InlineData("Infinity", 9f, LogLevel.Warning)]
    [InlineData(null, 9f, LogLevel.Info)]
    public void A_number_property_reads_in_the_invariant_culture_and_falls_back_with_a_line_naming_the_object(string? text, float expected, LogLevel? logged)
    {
        var element = text is null ? Element(null, null) : Element("stayTime", text);

        Assert.Equal(expected, element.Float("stayTime", 9f));
        if (logged is null)
        {
            Assert.Empty(_lines.Lines);
            return;
        }
        // Single also fails on a second line, so a bad value is reported exactly once per read.
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(logged, line.Level);
        Assert.Contains("'Lift A' (object 7)", line.Message);
        Assert.Contains("'stayTime'", line.Message);
        Assert.Contains("using 9", line.Message);
    }

    /// <summary>
    /// A class that lacks a member, or holds text in it, reads as 0 there and not as the fallback:
    /// {"y":2} gives (0, 2), not (1, 2). Only text that is neither a pair nor a JSON object gives
    /// the whole fallback (1, 0) and a warning.
    /// </summary>
    [Theory]
    [InlineData("3,-1.5", 3f, -1.5f, false)]
    [InlineData(" 0.5 , 2 ", 0.5f, 2f, false)]
    [InlineData("{\"x\":4,\"y\":1}", 4f, 1f, false)]
    [InlineData("{\"y\":2}", 0f, 2f, false)]
    [InlineData("3", 1f, 0f, true)]
    [InlineData("1,2,3", 1f, 0f, true)]
    [InlineData("{\"x\":\"far\"}", 0f, 0f, false)]
    [InlineData("{broken", 1f, 0f, true)]
    [InlineData("[1,2]", 1f, 0f, true)]
    public void A_vector_is_x_comma_y_or_a_tiled_class_with_x_and_y(string text, float x, float y, bool malformed)
    {
        var value = Element("moveVector", text).Vector("moveVector", new Vector2(1f, 0f));

        Assert.Equal(new Vector2(x, y), value);
        Assert.Equal(malformed, _lines.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData("-2", 0f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("7", 1f)]
    public void A_value_outside_its_range_is_clamped_with_a_line(string text, float expected)
    {
        // A number out of range goes to the nearest bound, not to the fallback: -2 becomes 0 and 7
        // becomes 1, never 0.2.
        Assert.Equal(expected, Element("minOpacity", text).Float("minOpacity", 0.2f, 0f, 1f));
        // 0.5 is the one row within the range, so it must leave no such line.
        Assert.Equal(expected != 0.5f, Logged.Contains("outside 0 to 1"));
    }

    [Theory]
    [InlineData("true", true, false)]
    [InlineData("False", false, false)]
    [InlineData("yes", true, true)]
    public void A_flag_reads_true_or_false(string text, bool expected, bool malformed)
    {
        // The fallback is true, so for "true" and "yes" the value alone cannot tell a parsed flag
        // from a fallback; the warning check below does that.
        Assert.Equal(expected, Element("inverted", text).Bool("inverted", true));
        Assert.Equal(malformed, _lines.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    /// <summary>Texts a map may hold where a number or vector belongs: numbers in any form, near-vectors, JSON, junk.</summary>
    internal static readonly Gen<string> PropertyText = Gen.OneOf(
        Gen.String,
        Gen.Float.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Select(Gen.Float, Gen.Float).Select((x, y) => $"{x},{y}"),
        Gen.Select(Gen.Double, Gen.Double).Select((x, y) => $$"""{"x":{{x}},"y":{{y}}}"""),
        Gen.Int[0, 200].Select(depth => new string('{', depth) + new string('}', depth)),
        Gen.OneOf("", " ", ",", "1,", ",2", "1e40", "-1e40", "NaN,1", "{\"x\":1e39}", "{\"x\":null}", "[", "true", "0x10"));

    [Fact]
    public void No_property_text_makes_a_getter_throw_or_give_a_value_that_is_no_number()
    {
        // Samples may run in parallel, so each makes its own element and sink instead of sharing
        // the field.
        PropertyText.Sample(text =>
        {
            var element = new MapElement(new TiledObject { Id = 1, Name = "Fuzz", Type = "MovingPlatform", Properties = new TiledProperties(new() { ["p"] = text }) },
                Vector2.Zero, Vector2.One, new Log(new RecordingLogSink()));
            var f = element.Float("p", 1f);
            var ranged = element.Float("p", 0.5f, 0f, 1f);
            var v = element.Vector("p", Vector2.One);
            // The results of Int and Bool are not checked; the calls are here because an exception
            // in them fails the sample.
            element.Int("p", 3);
            element.Bool("p", false);
            // Text such as 1e40 is beyond the range of a float and would parse to infinity, which
            // IsFinite rejects. The range pattern is false for NaN too.
            return float.IsFinite(f) && ranged is >= 0f and <= 1f && float.IsFinite(v.X) && float.IsFinite(v.Y);
        }, iter: 3000);
    }
}
