using System.Security.Cryptography;
using System.Text;

namespace Bitspire.Online.Security;

/// <summary>Sessions, access codes and device secrets: 256 random bits handed out once, only their hash kept.</summary>
public static class Secrets
{
    public const int TextLength = 43; // 32 bytes in unpadded base64url

    public static string NewToken()
    {
        Span<byte> bytes = stackalloc byte[32];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Anything that is not the shape of one of our tokens cannot be one and is refused before any look-up.</summary>
    public static bool LooksLikeToken(string? text)
    {
        if (text is null || text.Length != TextLength) return false;
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        }
        return true;
    }

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.ASCII.GetBytes(token));

    public static bool Matches(string token, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(Hash(token), storedHash);
}
