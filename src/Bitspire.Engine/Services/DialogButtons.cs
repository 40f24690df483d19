namespace Bitspire.Engine.Services;

/// <summary>Checks the buttons asked of a dialog, the same way for every platform.</summary>
public static class DialogButtons
{
    private static readonly string[] Ok = ["OK"];

    public static IReadOnlyList<string> Resolve(IReadOnlyList<string>? buttons)
    {
        if (buttons is null || buttons.Count == 0) return Ok;
        if (buttons.Count > IDialogs.MaxButtons)
            throw new ArgumentException($"a dialog has at most {IDialogs.MaxButtons} buttons, not {buttons.Count}", nameof(buttons));
        return buttons;
    }
}
