/*
 * Turns a password into a self-describing text record and checks a password against such a record.
 * Hash draws a fresh random salt on each call, so the same password gives different records and
 * they can't be compared as text. Verify reads the iteration count, salt and hash length from the
 * record rather than from an instance, so it can be static.
 */
using System.Security.Cryptography;
using System.Text;

namespace Starburn.Backend.Auth;

/// <summary>
/// PBKDF2 with SHA-256. The record keeps its own iteration count and salt, so raising the count later
/// leaves older records readable: "pbkdf2-sha256$iterations$salt$hash" (base64).
/// </summary>
public sealed class PasswordHasher(int iterations)
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16, HashBytes = 32;

    public int Iterations { get; } = iterations > 0 ? iterations : throw new ArgumentOutOfRangeException(nameof(iterations));

    public string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        // The base64 alphabet has no '$', so Verify can split on it and expect exactly four parts.
        return $"{Scheme}${Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    public static bool Verify(string password, string record)
    {
        var parts = record.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations <= 0) return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        // Derives as many bytes as the record's hash holds, because the comparison below is false
        // for unequal lengths.
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
