/*
 * Plays the intro film through IntroRig and checks what happens at set moments of its clock: the
 * fade, two rumbles, the light bar's change and the departure for the game at nine tenths of the
 * length. RunTo moves to just before or just after a moment, and the rig records rumbles, haptics
 * and light bar colours for comparison. Other tests skip the film, switch the control scheme, turn
 * vibrations off or take the film away.
 */
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Game.Menus;
using Bitspire.Game.Scenes;
using Scheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Tests.Menus;

public class CutsceneTests
{
    [Theory]
    [InlineData(false, 24.0)]
    [InlineData(true, 20.0)]
    public void Each_character_sees_its_own_film(bool alt, double length)
    {
        // The two films differ in length, so the length confirms which one was really opened and
        // not just which path was chosen.
        using var rig = new IntroRig(seconds: 24, altSeconds: 20, alt: alt).UntilPlaying();
        Assert.Equal(alt ? CutsceneBuilder.AltIntro : CutsceneBuilder.Intro, rig.Player.Clip!.Path);
        Assert.Equal(length, rig.Player.Length, 3);
    }

    [Fact]
    public void The_film_fades_in_with_its_sound_rumbles_twice_and_leaves_at_nine_tenths()
    {
        using var rig = new IntroRig(pad: GamepadFamily.Xbox, scheme: Scheme.Xbox).UntilPlaying();
        rig.RunTo(3);
        Assert.False(rig.Intro.fadeScreen!.SceneObject.ActiveSelf);
        Assert.Equal(rig.Intro.maxVol, rig.Intro.audioSource!.Volume, 3);
        Assert.Empty(Rumbles(rig));

        rig.RunTo(8);
        Assert.Equal([(1f, 1f)], Rumbles(rig));
        rig.RunTo(17);
        Assert.Equal([(1f, 1f), (1f, 1f)], Rumbles(rig));
        // The pad does the rumbling, so the phone's haptics must stay silent.
        Assert.Empty(rig.Haptics);

        // Nine tenths of 24 seconds is 21.6, so the checks stand a tenth of a second on either
        // side of it.
        rig.RunTo(21.5);
        Assert.False(rig.Intro.loadGame);
        rig.RunTo(21.7);
        Assert.True(rig.Intro.loadGame);
        Assert.False(rig.Intro.skipButton!.interactable);
        Assert.True(rig.LeftForTheGame());
        // Leaving must not add a rumble to the two already given.
        Assert.Equal(2, Rumbles(rig).Count);
    }

    [Fact]
    public void A_skip_before_the_first_moment_gives_no_rumble()
    {
        using var rig = new IntroRig(pad: GamepadFamily.Xbox, scheme: Scheme.Xbox).UntilPlaying();
        // Five seconds is before the first rumble, which the test above finds by second 8.
        rig.RunTo(5);
        rig.Intro.SkipVideo();
        Assert.True(rig.LeftForTheGame());
        Assert.Empty(Rumbles(rig));
    }

    [Fact]
    public void A_film_shorter_than_the_second_moment_over_nine_tenths_leaves_without_the_second_rumble()
    {
        // Nine tenths of 18 seconds is 16.2, which comes after the first rumble and before the
        // second.
        using var rig = new IntroRig(seconds: 18).UntilPlaying();
        Assert.True(rig.LeftForTheGame());
        Assert.True(rig.Intro.rumble1);
        Assert.False(rig.Intro.rumble2);
    }

    [Fact]
    public void The_light_bar_turns_at_sixteen_seconds_and_a_later_scheme_change_keeps_it()
    {
        using var rig = new IntroRig(pad: GamepadFamily.PlayStation, scheme: Scheme.PlayStation).UntilPlaying();
        Assert.Equal(rig.Intro.dualShockColor, rig.Input.LightBars[^1].Color);
        rig.RunTo(16.5);
        Assert.Equal(rig.Intro.dualShockColorFell, rig.Input.LightBars[^1].Color);
        // Choosing a scheme sets the light bar again, so it has to pick the colour by how far the
        // film has come, not return to the first one.
        rig.Intro.ChangeControlSchemeLogic(Scheme.PlayStation);
        Assert.Equal(rig.Intro.dualShockColorFell, rig.Input.LightBars[^1].Color);
    }

    [Theory]
    [InlineData(false, Scheme.Touch, new int[0])]
    [InlineData(true, Scheme.Touch, new[] { 500, 0 })] // a plain vibration, then a haptic tick
    public void On_a_phone_the_rumbles_are_a_vibration_then_a_tick_and_nothing_with_vibrations_off(bool vibrations, Scheme scheme, int[] expected)
    {
        // No pad is connected here, so the requests arrive at the haptics service, in order.
        using var rig = new IntroRig(vibrations: vibrations, scheme: scheme).UntilPlaying();
        rig.RunTo(17);
        Assert.Equal(expected, rig.Haptics);
    }

    [Fact]
    public void With_vibrations_off_a_pad_does_not_rumble()
    {
        using var rig = new IntroRig(vibrations: false, pad: GamepadFamily.Xbox, scheme: Scheme.Xbox).UntilPlaying();
        rig.RunTo(17);
        Assert.Empty(Rumbles(rig));
    }

    [Fact]
    public void Switching_from_touch_to_a_pad_selects_skip_so_submit_leaves()
    {
        // The rig starts in the touch scheme with the pad already connected, so the change of
        // scheme is what selects the skip button.
        using var rig = new IntroRig(pad: GamepadFamily.Xbox).UntilPlaying();
        rig.Intro.ChangeControlSchemeLogic(Scheme.Xbox);
        Assert.Same(rig.Intro.skipButton, rig.Intro.eventSystem!.Selected);
        rig.Input.PressButton(rig.Pad, GamepadButton.South);
        // One frame must pass between press and release for the game to see the button down.
        rig.Game.Frames(1);
        rig.Input.ReleaseButton(rig.Pad, GamepadButton.South);
        Assert.True(rig.LeftForTheGame());
    }

    [Fact]
    public void A_missing_film_logs_one_line_clears_the_fade_and_skip_leads_on()
    {
        using var rig = new IntroRig(missing: true, pad: GamepadFamily.Xbox, scheme: Scheme.Xbox);
        // UntilPlaying would fail here as nothing ever plays, so two seconds of plain frames are
        // run instead.
        rig.Game.Frames(120);
        Assert.False(rig.Intro.fadeScreen!.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.Intro.audioSource!.Volume);
        // Without a film the scene stays where it is until the player skips.
        Assert.Equal(GameScenes.CutsceneScene, rig.Game.Scene.Index);
        Assert.Single(rig.Game.LogLines.Lines, l => l.Message.Contains(CutsceneBuilder.Intro));
        rig.Intro.SkipVideo();
        Assert.True(rig.LeftForTheGame());
        Assert.Empty(Rumbles(rig));
    }

    // Stops (all zero) are the end of a rumble, not a rumble.
    private static List<(float, float)> Rumbles(IntroRig rig) =>
        rig.Input.Rumbles.Where(r => r.Low > 0 || r.High > 0).Select(r => (r.Low, r.High)).ToList();
}
