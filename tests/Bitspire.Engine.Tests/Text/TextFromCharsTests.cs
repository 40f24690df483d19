/*
 * Tests setting label text from characters as well as from strings, for both the scene label and
 * the UI text, through their shared interface. Characters handed over may stay pending until the
 * text is read, so the tests mix writes and reads in orders that could expose stale or shared
 * data. The newest setting must win each time.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.Text;

/// <summary>Labels set from a reused character buffer: what they show and what reads of them see.</summary>
public class TextFromCharsTests
{
    public static TheoryData<string> Kinds => new() { nameof(TextLabel), nameof(UiText) };

    /// <summary>
    /// Any kind other than TextLabel yields a UiText.
    /// </summary>
    private static ITextDisplay Make(string kind, string text)
    {
        var obj = new SceneObject("label");
        ITextDisplay label = kind == nameof(TextLabel) ? obj.AddComponent<TextLabel>() : obj.AddComponent<UiText>();
        label.Text = text;
        return label;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_text_is_the_characters_as_they_were_handed_over(string kind)
    {
        var label = Make(kind, "old");
        var buffer = "  01:02:03.004".ToCharArray();
        label.SetText(buffer);
        // Changes the buffer before the first read: the label must hold its own copy, not a
        // reference to the caller's array.
        buffer[2] = '9';
        Assert.Equal("  01:02:03.004", label.Text);

        // The buffer now reads "  91:02:03.004" and is never read back. The next call equals the
        // last text read, so a shortcut that skips equal text must still discard these characters.
        label.SetText(buffer);
        label.SetText("  01:02:03.004"); // back to what was read: nothing pending is left over
        Assert.Equal("  01:02:03.004", label.Text);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_last_setting_wins_whether_text_or_characters(string kind)
    {
        var label = Make(kind, "a");
        label.SetText("chars");
        label.Text = "text";
        Assert.Equal("text", label.Text);

        label.SetText("chars again");
        Assert.Equal("chars again", label.Text);

        label.SetText("later");
        label.Text = "chars again"; // equal to the text before the characters, still the newer setting
        Assert.Equal("chars again", label.Text);
    }

    [Fact]
    public void A_ui_text_written_through_its_field_drops_characters_not_yet_read()
    {
        var label = (UiText)Make(nameof(UiText), "a");
        label.SetText("pending");
        // Writes the field directly, bypassing the Text setter, so the label has to notice the
        // change when it is read.
        label.text = "field";
        Assert.Equal("field", label.Text);
    }

    [Fact]
    public void A_text_label_draws_the_new_characters()
    {
        var label = new SceneObject("label").AddComponent<TextLabel>();
        label.Font = TextFixtures.Mono();
        label.Space = DrawSpace.Screen;
        label.Text = "Hi";
        var queue = new RecordingDrawQueue();
        // Lays out "Hi" first, so the second draw shows that SetText replaces an existing layout.
        label.Draw(queue);
        label.SetText("Hello");
        // Drops the two earlier glyphs, leaving only the five of "Hello" to count.
        queue.Draws.Clear();
        label.Draw(queue);
        Assert.Equal(5, queue.Draws.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copied_label_keeps_its_own_characters(string kind)
    {
        var template = new SceneObject("template");
        ITextDisplay original = kind == nameof(TextLabel) ? template.AddComponent<TextLabel>() : template.AddComponent<UiText>();
        original.SetText("first");

        // Filled in by the callback while the engine is constructed, which must happen before
        // Instantiate.
        Scene scene = null!;
        _ = new Bitspire.Engine.Tests.Core.TestEngine(s => scene = s);
        // Copies the template before anything has read its text, so characters still pending must
        // be carried over without sharing storage.
        var copy = scene.Instantiate(template).GetComponent<ITextDisplay>()!;
        copy.SetText("other");

        // The original is read only after the copy was written; a shared buffer would show "other"
        // here.
        Assert.Equal("first", original.Text);
        Assert.Equal("other", copy.Text);
    }
}
