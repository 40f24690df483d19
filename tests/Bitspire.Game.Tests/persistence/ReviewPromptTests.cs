/*
 * Follows the question for a store rating over several starts of the application. Each call to
 * Starts.Start reopens the save from the same storage, sets the level, runs ReviewPrompt.Check
 * with a prepared answer and saves, so only what was written carries over to the next start. The
 * tests then read the AskReviewMobile key, the dialogs shown and the links opened.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Services;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

[Collection(SharedSaveStore.Name)]
public class ReviewPromptTests
{
    private const string Link = "https://example.com/store/bitspire";

    /// <summary>Application starts on one save: each start's level, and the answer given if the dialog shows.</summary>
    private sealed class Starts
    {
        private readonly MemoryFileStorage storage = new();
        public readonly HeadlessDialogs Dialogs = new();
        public readonly HeadlessLinks Links = new(new Log());
        public readonly RecordingLogSink LogLines = new();

        /// <summary>One start; true when the dialog was shown.</summary>
        public bool Start(int level, int answer = -1, string link = Link)
        {
            SaveStore.Close();
            SaveStore.Open(new SaveStoreConfig(), storage, new Log());
            SaveStore.SetInt("CurrentLevel", level);
            var before = Dialogs.Shown.Count;
            // The answer is the index of the button: 0 declines, 1 asks for a reminder, 2 rates,
            // and -1 closes the dialog without a button.
            Dialogs.DefaultAnswer = answer;
            ReviewPrompt.Check(Dialogs, Links, new AppInfo("com.bitspire.game", "Bitspire", "1.0"), link, new Log(LogLines));
            SaveStore.Save();
            return Dialogs.Shown.Count > before;
        }

        /// <summary>
        /// Null means that no key is stored, false that the question is due at the next start, and
        /// true that it is settled.
        /// </summary>
        public bool? Key => SaveStore.HasKey("AskReviewMobile") ? SaveStore.GetBool("AskReviewMobile", true) : null;
    }

    [Fact]
    public void Nothing_is_asked_or_written_before_any_progress()
    {
        var s = new Starts();
        Assert.False(s.Start(0));
        Assert.False(s.Start(0));
        Assert.Null(s.Key);
    }

    [Theory]
    [InlineData(0, true)]   // No thanks
    [InlineData(2, true)]   // Rate
    [InlineData(-1, false)] // closed without a button: asked again next start
    public void Progress_makes_the_question_due_and_the_next_start_asks_it(int answer, bool done)
    {
        var s = new Starts();
        Assert.False(s.Start(3));
        Assert.False(s.Key);
        Assert.True(s.Start(3, answer));
        var shown = s.Dialogs.Shown[^1];
        Assert.Equal("Rate Bitspire!", shown.Title);
        Assert.Equal("If you enjoy using Bitspire, please take a moment to rate it. Thank you for your support!", shown.Message);
        Assert.Equal(["No thanks!", "Remind me later", "Rate"], shown.Buttons);
        Assert.Equal(done, s.Key);
        Assert.Equal(answer == 2 ? [Link] : [], s.Links.Opened);
        // A settled question stays away, while a closed dialog left the key false and comes back
        // at once.
        Assert.Equal(!done, s.Start(3, 0));
    }

    [Fact]
    public void Remind_me_later_asks_again_two_starts_on()
    {
        var s = new Starts();
        s.Start(1);
        Assert.True(s.Start(1, answer: 1));
        // The reminder removes the key, so the next start only makes the question due again and
        // the one after it asks.
        Assert.Null(s.Key);
        Assert.False(s.Start(1));
        Assert.True(s.Start(1, answer: 0));
        Assert.True(s.Key);
    }

    [Fact]
    public void A_store_link_that_is_not_https_is_not_opened()
    {
        var s = new Starts();
        s.Start(1);
        Assert.True(s.Start(1, answer: 2, link: "file:///etc/passwd"));
        Assert.Empty(s.Links.Opened);
        // The question counts as answered even though the link was refused, so it is not asked
        // again.
        Assert.True(s.Key);
        Assert.Contains(s.LogLines.Lines, l => l.Message.Contains("not an https link"));
    }
}
