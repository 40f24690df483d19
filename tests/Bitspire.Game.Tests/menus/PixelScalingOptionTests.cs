/*
 * Drives the pixel scaling dropdown in a running game and checks both the live screen and the
 * settings store, then tests PixelScalingSetting.Read by itself on stored values. The first test
 * starts play, pauses with Escape and opens the options before it looks for the dropdown. The
 * second needs no game, only a settings store in memory and a log whose lines it can inspect.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.UI;
using Bitspire.Game.Menus;

namespace Bitspire.Game.Tests.Menus;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class PixelScalingOptionTests
{
    [Fact]
    public void Choosing_whole_numbers_in_the_options_scales_the_picture_so_at_once_and_keeps_the_choice()
    {
        using var game = MenuGame.Playing();
        var screen = game.Engine.Services.Get<Screen>();
        screen.SetWindowSize(1280, 720);
        Assert.Equal(CanvasScaling.Auto, screen.Scaling);
        game.Tap(Key.Escape);
        game.Input().OptionsButton();
        game.Frames(2);
        var choice = game.Scene.Find("Pixel Scaling")!.GetComponent<Dropdown>()!;
        Assert.Equal(0, choice.value);

        choice.value = 1;
        // No frame runs between the assignment and this check, so setting the value must itself
        // apply the scaling.
        Assert.Equal(CanvasScaling.WholeNumber, screen.Scaling);
        Assert.Equal(2f, screen.Scale);
        var settings = game.Engine.Services.Get<ISettingsStore>();
        Assert.Equal(CanvasScaling.WholeNumber, PixelScalingSetting.Read(settings, new Log()));

        choice.value = 0;
        Assert.Equal(CanvasScaling.Auto, screen.Scaling);
        Assert.Equal(CanvasScaling.Auto, PixelScalingSetting.Read(settings, new Log()));
    }

    [Theory]
    [InlineData(null, CanvasScaling.Auto, false)]
    [InlineData(0, CanvasScaling.Auto, false)]
    [InlineData(1, CanvasScaling.WholeNumber, false)]
    [InlineData(7, CanvasScaling.Auto, true)]     // a hand-edited setting: reported, the window filled
    [InlineData(-1, CanvasScaling.Auto, true)]
    public void A_stored_choice_is_read_and_a_bad_one_falls_back_to_filling(int? stored, CanvasScaling expected, bool reported)
    {
        var settings = new MemorySettingsStore();
        // A null row leaves the key unwritten: a missing setting must give Auto with no warning,
        // while a stored 7 gives Auto with one.
        if (stored is { } v) settings.SetInt(PixelScalingSetting.Key, v);
        var lines = new RecordingLogSink();
        Assert.Equal(expected, PixelScalingSetting.Read(settings, new Log(lines)));
        Assert.Equal(reported, lines.Lines.Any(l => l.Level == LogLevel.Warning));
    }
}
