/*
 * Exercises PauseMenuFlow without a scene. A fake set of screens holds a single enum value, which
 * the flow reads through the IPauseScreens flags and changes through the show and close calls. The
 * first test sends one request from a given screen and compares the returned step, the screen left
 * showing and the log. The second feeds the flow notes about play before a toggle, to pin down
 * what it remembers between calls.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Game.Input;

namespace Bitspire.Game.Tests.Input;

/// <summary>The pause menu's rules on their own, over screens that only remember what they show.</summary>
public class PauseMenuFlowTests
{
    /// <summary>
    /// OptionsWithDropdown is a value of its own because OptionsShown and DropdownOpen must both be
    /// true there, while plain Options sets only the first.
    /// </summary>
    public enum Screen { Play, Pause, Options, OptionsWithDropdown, ExitFade }

    private sealed class Screens(Screen start) : IPauseScreens
    {
        public Screen Now = start;
        public bool PauseShown => Now == Screen.Pause;
        public bool OptionsShown => Now is Screen.Options or Screen.OptionsWithDropdown;
        public bool ExitFadeShown => Now == Screen.ExitFade;
        public bool DropdownOpen => Now == Screen.OptionsWithDropdown;
        public void ShowPause() => Now = Screen.Pause;
        public void ShowOptions() => Now = Screen.Options;
        public void CloseAll() => Now = Screen.Play;
    }

    /// <summary>
    /// The two pause requests differ only in the playReady flag given to Toggle; launchReady is
    /// true for both.
    /// </summary>
    public enum Request { PauseInPlay, PauseBeforePlay, Back, Resume, Options }

    [Theory]
    [InlineData(Screen.Play, Request.PauseInPlay, MenuStep.Opened, Screen.Pause, "Pause")]
    [InlineData(Screen.Play, Request.PauseBeforePlay, MenuStep.None, Screen.Play, "")]
    [InlineData(Screen.Pause, Request.PauseBeforePlay, MenuStep.Closed, Screen.Play, "Exit Pause")]
    [InlineData(Screen.Options, Request.PauseInPlay, MenuStep.Closed, Screen.Play, "Exit Pause")]
    [InlineData(Screen.Play, Request.Back, MenuStep.None, Screen.Play, "")]
    [InlineData(Screen.Pause, Request.Back, MenuStep.Closed, Screen.Play, "")]
    [InlineData(Screen.Options, Request.Back, MenuStep.BackToPause, Screen.Pause, "")]
    [InlineData(Screen.OptionsWithDropdown, Request.Back, MenuStep.None, Screen.OptionsWithDropdown, "")]
    [InlineData(Screen.Pause, Request.Resume, MenuStep.Closed, Screen.Play, "Exit Pause")]
    [InlineData(Screen.Options, Request.Resume, MenuStep.None, Screen.Options, "")]
    [InlineData(Screen.Pause, Request.Options, MenuStep.ToOptions, Screen.Options, "OptionsMenu")]
    [InlineData(Screen.Play, Request.Options, MenuStep.None, Screen.Play, "")]
    [InlineData(Screen.ExitFade, Request.PauseInPlay, MenuStep.None, Screen.ExitFade, "")]
    [InlineData(Screen.ExitFade, Request.Back, MenuStep.None, Screen.ExitFade, "")]
    public void Each_request_makes_its_one_step(Screen start, Request request, MenuStep step, Screen after, string logged)
    {
        var screens = new Screens(start);
        var lines = new RecordingLogSink();
        var flow = new PauseMenuFlow(screens, new Log(lines));

        // The last arm serves Request.Options, so a newly added request would run Options() until
        // it gets an arm of its own.
        var done = request switch
        {
            Request.PauseInPlay => flow.Toggle(playReady: true, launchReady: true),
            Request.PauseBeforePlay => flow.Toggle(playReady: false, launchReady: true),
            Request.Back => flow.Back(),
            Request.Resume => flow.Resume(),
            _ => flow.Options(),
        };

        Assert.Equal(step, done);
        Assert.Equal(after, screens.Now);
        // Joining the messages makes an empty expected string mean that nothing was logged, and an
        // extra line would show up after a comma.
        Assert.Equal(logged, string.Join(",", lines.Lines.Select(l => l.Message)));
    }

    [Theory]
    [InlineData(true, true, true)]    // play ran and a menu stopped it at rest: the menu opens again
    [InlineData(false, true, false)]  // before a run's first input: it does not
    [InlineData(true, false, false)]  // not at rest (in flight play is running, so this is a robot still settling)
    public void Pause_opens_while_play_waits_after_a_menu_only_at_rest_and_after_play_ran(bool played, bool launchReady, bool opens)
    {
        var screens = new Screens(Screen.Play);
        var flow = new PauseMenuFlow(screens, new Log(new RecordingLogSink()));
        // The second note leaves play stopped in each case, so only the first one decides whether
        // play has run before.
        flow.NotePlay(played);
        flow.NotePlay(false);

        Assert.Equal(opens ? MenuStep.Opened : MenuStep.None, flow.Toggle(playReady: false, launchReady));
    }
}
