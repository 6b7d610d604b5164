using System.Security.Cryptography;
using System.Text;
using Leaderboard.Storage;

namespace Leaderboard.Protocol;

/// <summary>Issues the per-user secret that proves ownership of a leaderboard row, and checks it.</summary>
internal static class SecretHasher
{
    private const int c_secretBytes = 32;
    private const int c_saltBytes = 16;

    /// <summary>The longest text that can be a secret we issued (base64url of 32 bytes is 43 characters).</summary>
    public const int c_maxSecretLength = 64;

    public static (string Secret, StoredSecret Stored) Issue()
    {
        string secret = Base64Url(RandomNumberGenerator.GetBytes(c_secretBytes));
        byte[] salt = RandomNumberGenerator.GetBytes(c_saltBytes);
        return (secret, new StoredSecret(salt, Hash(salt, secret)));
    }

    public static bool Matches(string secret, StoredSecret stored) =>
        secret.Length <= c_maxSecretLength && CryptographicOperations.FixedTimeEquals(Hash(stored.Salt, secret), stored.Hash);

    private static byte[] Hash(byte[] salt, string secret)
    {
        byte[] text = Encoding.UTF8.GetBytes(secret);
        byte[] input = new byte[salt.Length + text.Length];
        salt.CopyTo(input, 0);
        text.CopyTo(input, salt.Length);
        return SHA256.HashData(input);
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
