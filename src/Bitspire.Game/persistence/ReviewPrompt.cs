using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Services;

namespace Bitspire.Game.Persistence;

/// <summary>
/// Asks once, after the player has made progress, for a rating on the store. The question becomes due
/// on a start with progress and is asked on the start after; "Remind me later" makes it due again,
/// rating or declining ends it. A dialog closed without an answer asks again next start.
/// </summary>
public static class ReviewPrompt
{
    public const string Title = "Rate {0}!";
    public const string Message = "If you enjoy using {0}, please take a moment to rate it. Thank you for your support!";
    public static readonly string[] Buttons = ["No thanks!", "Remind me later", "Rate"];

    private const int NoThanks = 0, RemindLater = 1, Rate = 2;

    /// <summary>Run once per application start.</summary>
    public static void Check(IDialogs? dialogs, ILinks? links, IAppInfo? app, string storePageLink, Log log)
    {
        var key = SaveKeys.AskReviewMobile;
        if (!key.Exists)
        {
            if (SaveKeys.CurrentLevel.Get() >= 1) key.Set(false);
            return;
        }
        if (key.Get() || dialogs is null) return;

        var name = app?.ProductName ?? "Bitspire";
        switch (dialogs.Show(string.Format(Title, name), string.Format(Message, name), Buttons))
        {
            case NoThanks:
                key.Set(true);
                break;
            case RemindLater:
                SaveStore.DeleteBool(key.Name);
                break;
            case Rate:
                key.Set(true);
                OpenStorePage(links, storePageLink, log);
                break;
        }
    }

    // Only a web link is opened: the store page comes from the configuration, not from the player.
    private static void OpenStorePage(ILinks? links, string link, Log log)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            log.Warning($"the store page link '{link}' is not an https link; nothing was opened");
            return;
        }
        if (links is null || !links.Open(uri.AbsoluteUri)) log.Warning($"the store page {link} could not be opened");
    }
}
