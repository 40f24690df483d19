/*
 * Exercises the link, dialog and app info services through their headless versions, which record
 * what they were asked instead of showing anything. Links are judged by their scheme, dialogs
 * answer from prepared values, and the version text is read from the engine's own assembly.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Services;

namespace Bitspire.Engine.Tests.Services;

public class ServicesTests
{
    /// <summary>
    /// A null refusal means the link must open; otherwise it is a fragment of the one warning
    /// expected. Surrounding spaces and an upper-case scheme are accepted.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/bitspire", null)]
    [InlineData("http://example.com", null)]
    [InlineData("  HTTPS://example.com  ", null)]
    [InlineData("mailto:help@example.com", null)]
    [InlineData("mailto:", "needs an address")]
    [InlineData("file:///etc/passwd", "not file")]
    [InlineData("javascript:alert(1)", "not javascript")]
    [InlineData("steam://run/1", "not steam")]
    [InlineData("example.com", "not a complete link")]
    [InlineData("", "empty")]
    public void Only_web_and_mail_links_are_opened(string url, string? refusal)
    {
        var log = new RecordingLogSink();
        var links = new HeadlessLinks(new Log(log));
        var opened = links.Open(url);
        Assert.Equal(refusal is null, opened);
        if (refusal is null)
        {
            // The link is recorded exactly as passed in, with its spaces and capitals.
            Assert.Equal([url], links.Opened);
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Empty(links.Opened);
            Assert.Contains(refusal, Assert.Single(log.Lines).Message);
        }
    }

    [Fact]
    public void Headless_dialogs_answer_as_told()
    {
        // Prepared answers are used up in order, 2 and then 5; after that DefaultAnswer applies.
        var dialogs = new HeadlessDialogs { DefaultAnswer = 1 }.Answer(2).Answer(5);
        string[] three = ["Yes", "No", "Cancel"];
        Assert.Equal(2, dialogs.Show("Quit?", "Progress is saved.", three));
        // With three buttons the valid answers are 0 to 2, so 5 comes back as -1.
        Assert.Equal(-1, dialogs.Show("Quit?", "Progress is saved.", three)); // no such button
        Assert.Equal(-1, dialogs.Show("Note", "Saved."));                  // one OK button, default 1 is out of range
        Assert.Equal(["OK"], dialogs.Shown[^1].Buttons);
        // Three buttons were accepted above; four are refused with an exception.
        Assert.Throws<ArgumentException>(() => dialogs.Show("t", "m", ["a", "b", "c", "d"]));
    }

    [Fact]
    public void App_info_drops_the_commit_from_the_version()
    {
        var info = AppInfo.FromAssembly("com.example.game", "Example", typeof(AppInfo).Assembly);
        // Build metadata follows a plus sign, so 1.2.3+abc has to become 1.2.3. The pattern below
        // is anchored only at the start and lets a suffix such as -beta pass.
        Assert.DoesNotContain("+", info.Version);
        Assert.Matches(@"^\d+\.\d+\.\d+", info.Version);
    }
}
