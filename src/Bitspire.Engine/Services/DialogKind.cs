/*
 * Sorts native message boxes by severity; IDialogs.Show defaults to Information.
 */
namespace Bitspire.Engine.Services;

public enum DialogKind
{
    Information,
    Warning,
    Error,
}
