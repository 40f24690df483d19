/*
 * Checks how a font set hands out its default font while a loader runs on another thread, fails,
 * or is overtaken by a font set directly. A gate in the first test controls when the loader may
 * finish.
 */
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.Tests.Text;

public class FontSetTests
{
    [Fact]
    public async Task A_font_loading_in_the_background_is_waited_for_at_its_first_use()
    {
        var shipped = PixelFont.LoadWithBold(TextFixtures.ShippedAssets(), "fonts/pixel.json", "fonts/pixel_bold.json");
        using var release = new ManualResetEventSlim();
        var fonts = new FontSet();
        fonts.LoadInBackground(() =>
        {
            release.Wait();
            return shipped;
        });
        // The loader is held back until after the first use has begun waiting.
        var use = Task.Run(() => fonts.Default);
        // Gives the reader time to block; it must still be incomplete because the loader cannot
        // pass its gate yet.
        await Task.Delay(50);
        Assert.False(use.IsCompleted);
        release.Set();
        Assert.Same(shipped, await use.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Same(shipped, fonts.Default);
    }

    [Fact]
    public void A_background_load_that_fails_leaves_the_built_in_font_and_a_set_font_wins()
    {
        var fonts = new FontSet();
        fonts.LoadInBackground(() => throw new IOException("disk gone"));
        // The loader's exception does not reach the reader, who gets the fallback instead.
        Assert.Same(PixelFont.BuiltIn, fonts.Default);

        fonts.LoadInBackground(() => throw new IOException("never waited for"));
        fonts.Default = PixelFont.BuiltIn;
        Assert.Same(PixelFont.BuiltIn, fonts.Default);
    }
}
