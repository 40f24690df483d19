/*
 * Show never waits: it records the dialog in Shown and returns a scripted index at once, so
 * answers must be queued before the code that opens the dialog runs.
 */
using Bitspire.Engine.Services;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>Dialogs answered by the test: queued answers first, then <see cref="DefaultAnswer"/>.</summary>
public sealed class HeadlessDialogs : IDialogs
{
    private readonly Queue<int> _answers = new();

    public readonly record struct ShownDialog(string Title, string Message, IReadOnlyList<string> Buttons, DialogKind Kind);

    public int DefaultAnswer { get; set; }
    public List<ShownDialog> Shown { get; } = new();

    /// <summary>The next dialog returns this index (-1 for "closed").</summary>
    public HeadlessDialogs Answer(int index)
    {
        _answers.Enqueue(index);
        return this;
    }

    public int Show(string title, string message, IReadOnlyList<string>? buttons = null, DialogKind kind = DialogKind.Information)
    {
        var resolved = DialogButtons.Resolve(buttons);
        Shown.Add(new ShownDialog(title, message, resolved, kind));
        var answer = _answers.Count > 0 ? _answers.Dequeue() : DefaultAnswer;
        // An index past the last button counts as closed: with two buttons, 1 returns 1 but 2
        // returns -1. Negative answers pass through unchanged.
        return answer < resolved.Count ? answer : -1;
    }
}
