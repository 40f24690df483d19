/*
 * Checks that a gradient blends colour and alpha from separate key lists, and holds the end keys
 * outside their range.
 */
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Tests.Particles;

public class GradientTests
{
    // Red -> green -> blue at 0, 0.5, 1 (keys given out of order); alpha 1 until 0.25, then down to 0 at 0.75.
    private static readonly Gradient Sample = new(
        [new(1f, new Color(0, 0, 1)), new(0f, new Color(1, 0, 0)), new(0.5f, new Color(0, 1, 0))],
        [new(0.25f, 1f), new(0.75f, 0f)]);

    /// <summary>
    /// At 0.25 the colour is halfway from red to green while alpha is still 1. At 0.5 the colour
    /// sits on the green key, and alpha is halfway down its own slope from 0.25 to 0.75, giving
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1, 0, 0, 1)]
    [InlineData(0f, 1, 0, 0, 1)]
    [InlineData(0.25f, 0.5f, 0.5f, 0, 1)]
    [InlineData(0.5f, 0, 1, 0, 0.5f)]
    [InlineData(0.75f, 0, 0.5f, 0.5f, 0)]
    [InlineData(2f, 0, 0, 1, 0)]
    public void Evaluate_blends_neighbouring_keys_and_holds_the_ends(float t, float r, float g, float b, float a)
    {
        var c = Sample.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void No_keys_is_opaque_white()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
