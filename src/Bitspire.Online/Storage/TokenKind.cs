/*
 * Tells three token kinds apart; numbering starts at 1, so a default zero names none.
 */
namespace Bitspire.Online.Storage;

public enum TokenKind
{
    GamesSession = 1,
    ServerCode = 2,
    LeaderboardSession = 3,
}
