using System.Security.Cryptography;
using System.Text;
using Starburn.Engine;

namespace Starburn.Platform.Security;

/// <summary>
/// The protected key store: AES-256-GCM under one random key kept in a file of the user's data folder that only
/// the user may read (mode 0600 in a folder of mode 0700 where the system has modes). The key is made on the first protect; reading
/// never makes one, so a missing or damaged key only makes protected values read as empty (the login they
/// held expires). A damaged key is replaced on the next protect.
/// </summary>
public sealed class FileKeyStore : IProtectedStore
{
    /// <summary>Marks a protected value: "pk1:" + base64(nonce | ciphertext | tag).</summary>
    public const string Prefix = "pk1:";

    public const string DefaultFileName = "protected.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    // Binds every value to this use, so a ciphertext made elsewhere under the same key does not open here.
    private static readonly byte[] Purpose = Encoding.ASCII.GetBytes("starburn/protected-value/v1");

    private readonly object _gate = new();
    private readonly TimeProvider _clock;
    private byte[]? _key;

    /// <param name="keyPath">The key file; usually "Keys/protected.key" in the data folder.</param>
    /// <param name="clock">Judges how old the temporary files of interrupted key writes are; the system's clock by default.</param>
    public FileKeyStore(string keyPath, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyPath);
        KeyPath = Path.GetFullPath(keyPath);
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The store of the running game: its key in the "Keys" folder of the data folder.</summary>
    public static FileKeyStore ForDataFolder(string dataFolder, TimeProvider? clock = null) =>
        new(Path.Combine(dataFolder, "Keys", DefaultFileName), clock);

    public string KeyPath { get; }

    public bool IsProtected(string stored) => stored is not null && stored.StartsWith(Prefix, StringComparison.Ordinal);

    public string Protect(string plain)
    {
        if (string.IsNullOrEmpty(plain)) return "";
        var key = KeyForWriting();
        var data = Encoding.UTF8.GetBytes(plain);
        var blob = new byte[NonceSize + data.Length + TagSize];
        var nonce = blob.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(key, TagSize))
            aes.Encrypt(nonce, data, blob.AsSpan(NonceSize, data.Length), blob.AsSpan(NonceSize + data.Length), Purpose);
        return Prefix + Convert.ToBase64String(blob);
    }

    public string Unprotect(string stored)
    {
        if (stored is null) return "";
        if (!IsProtected(stored)) return stored;
        var key = KeyForReading();
        if (key is null) return "";
        try
        {
            var blob = Convert.FromBase64String(stored.Substring(Prefix.Length));
            if (blob.Length < NonceSize + TagSize) return "";
            int length = blob.Length - NonceSize - TagSize;
            var plain = new byte[length];
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize, length), blob.AsSpan(NonceSize + length), plain, Purpose);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return "";
        }
    }

    private byte[]? KeyForReading()
    {
        lock (_gate)
        {
            if (_key is not null) return _key;
            _key = ReadKey();
            return _key;
        }
    }

    private byte[] KeyForWriting()
    {
        lock (_gate)
        {
            if (_key is not null) return _key;
            _key = ReadKey();
            if (_key is not null) return _key;
            bool damaged = File.Exists(KeyPath);
            var key = RandomNumberGenerator.GetBytes(KeySize);
            try
            {
                OwnerOnly.CreateFolder(Path.GetDirectoryName(KeyPath)!);
                if (!damaged)
                {
                    // Another process may have made the key meanwhile: theirs wins, so values stay readable.
                    var other = ReadKey();
                    if (other is not null) return _key = other;
                }
                AtomicFile.WriteAllBytes(KeyPath, key, OwnerOnly.FilePermissions);
                if (damaged) EngineLog.LogWarning("Protected key store: the key file was damaged and has been replaced");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Values protected now cannot be read after a restart; the caller's login simply expires then.
                EngineLog.LogError($"Protected key store: the key could not be saved ({e.GetType().Name})");
            }
            return _key = key;
        }
    }

    private byte[]? ReadKey()
    {
        AtomicFile.RemoveLeftoverTempFiles(KeyPath, _clock);
        try
        {
            if (!File.Exists(KeyPath)) return null;
            var bytes = File.ReadAllBytes(KeyPath);
            if (bytes.Length != KeySize) return null;
            // A key folder or file copied in with looser permissions is made private again.
            OwnerOnly.TightenFolder(Path.GetDirectoryName(KeyPath)!);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
