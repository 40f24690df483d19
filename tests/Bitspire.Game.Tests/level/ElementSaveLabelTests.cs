using System.Globalization;
using System.Numerics;
using Bitspire.Game.Level;

namespace Bitspire.Game.Tests.Level;

public class ElementSaveLabelTests
{
    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(-12.25f, "-12.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(123456789f, "1.234568E+08")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(-0f, "0")]
    public void Coordinates_are_written_with_seven_significant_digits_whatever_the_system_culture(float value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { Comma(), CultureInfo.InvariantCulture })
            {
                CultureInfo.CurrentCulture = culture;
                Assert.Equal(expected, ElementSaveLabel.Coordinate(value));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>A system that writes "1,5" and "−" (the machine may hold no culture data, so it is made here).</summary>
    private static CultureInfo Comma()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NegativeSign = "\u2212";
        culture.NumberFormat.PositiveSign = "\u002B\u002B";
        return culture;
    }

    [Fact]
    public void The_label_joins_word_and_coordinates_without_a_separator()
    {
        Assert.Equal("Moving-3.510", ElementSaveLabel.Of("Moving", new Vector3(-3.5f, 10f, 4f)));
        // Joined without a separator, two places can give one label: the map check exists for this.
        Assert.Equal(ElementSaveLabel.Of("Moving", new Vector3(1, 23, 0)), ElementSaveLabel.Of("Moving", new Vector3(12, 3, 0)));
    }
}
