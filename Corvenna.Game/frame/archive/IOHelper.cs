using System.Security.Cryptography;
using System.Text;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Reads and writes enciphered JSON files: the JSON text's UTF-8 bytes are enciphered with AES-256
/// (ECB, PKCS7 padding) under a 32-byte key text and stored as one line of standard Base64,
/// UTF-8 without byte-order mark or final line break. Writes go to a temporary file that then
/// replaces the target in one rename, so a crash never leaves half a file.
/// </summary>
/// <remarks>Key texts are never written to the log or into exception messages.</remarks>
public static class IOHelper
{
    /// <summary>Environment variable that overrides the archive key (for tests and development builds).</summary>
    public const string KeyEnvironmentVariable = "CORVENNA_ARCHIVE_KEY";

    /// <summary>Length of a key text in UTF-8 bytes (AES-256).</summary>
    public const int KeyByteCount = 32;

    // The key the game ships with; every build must read what earlier builds wrote.
    internal const string ShippedKey = "Kx7RvQ2mWc9LpT4zN8bD3hSy6FjA1uEg";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>The key text to use without a configured one: the environment override when it is valid, else the shipped key.</summary>
    public static string Key => ResolveKey(null, Environment.GetEnvironmentVariable(KeyEnvironmentVariable));

    /// <summary>True when <paramref name="keyText"/> encodes to exactly <see cref="KeyByteCount"/> UTF-8 bytes.</summary>
    public static bool IsValidKey(string? keyText)
    {
        if (keyText is null)
        {
            return false;
        }

        try
        {
            return StrictUtf8.GetByteCount(keyText) == KeyByteCount;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>
    /// The key to use: <paramref name="environment"/> when valid, else <paramref name="configured"/>
    /// when valid, else the shipped key. A value that is given but invalid is reported (without its
    /// text) and passed over.
    /// </summary>
    public static string ResolveKey(string? configured, string? environment)
    {
        if (!string.IsNullOrEmpty(environment))
        {
            if (IsValidKey(environment))
            {
                return environment;
            }

            Log.Error($"The archive key in ${KeyEnvironmentVariable} is not {KeyByteCount} bytes long; it is ignored.");
        }

        if (!string.IsNullOrEmpty(configured))
        {
            if (IsValidKey(configured))
            {
                return configured;
            }

            Log.Error($"The archive key in setting '{Constant.Setting.ArchiveKey}' is not {KeyByteCount} bytes long; it is ignored.");
        }

        return ShippedKey;
    }

    /// <summary>True when the file exists.</summary>
    public static bool IsFileExists(string fileName) => File.Exists(fileName);

    /// <summary>Writes <paramref name="obj"/> enciphered with <see cref="Key"/>.</summary>
    public static void SetData(string fileName, object obj) => SetData(fileName, obj, Key);

    /// <summary>
    /// Writes the JSON text of <paramref name="obj"/>, enciphered with <paramref name="keyText"/>, to
    /// <paramref name="fileName"/> through a flushed temporary file; with <paramref name="backupFileName"/>
    /// the file it replaces is kept there.
    /// </summary>
    /// <exception cref="IOException">The file could not be written; the old file is untouched.</exception>
    public static void SetData(string fileName, object obj, string keyText, string? backupFileName = null) =>
        AtomicFile.WriteAllText(fileName, RijndaelEncrypt(JsonHelper.ToJson(obj), keyText), backupFileName);

    /// <summary>Reads an object written by <see cref="SetData(string, object)"/>.</summary>
    public static T? GetData<T>(string fileName) => GetData<T>(fileName, Key);

    /// <summary>Reads, deciphers with <paramref name="keyText"/> and converts the file; null when it holds the JSON text "null".</summary>
    /// <exception cref="FormatException">The file is not Base64.</exception>
    /// <exception cref="CryptographicException">The cipher text does not decipher under this key (length or padding).</exception>
    /// <exception cref="DecoderFallbackException">The plain text is not UTF-8.</exception>
    /// <exception cref="System.Text.Json.JsonException">The plain text is not JSON in the form of <typeparamref name="T"/>.</exception>
    public static T? GetData<T>(string fileName, string keyText) =>
        JsonHelper.ToObject<T>(RijndaelDecrypt(File.ReadAllText(fileName, StrictUtf8), keyText));

    /// <summary>Base64 of the AES-256-ECB-PKCS7 encryption of the text's UTF-8 bytes.</summary>
    public static string RijndaelEncrypt(string text, string keyText) =>
        Convert.ToBase64String(Encipher(StrictUtf8.GetBytes(text), KeyBytes(keyText)));

    /// <summary>The text enciphered by <see cref="RijndaelEncrypt"/>.</summary>
    public static string RijndaelDecrypt(string base64, string keyText) =>
        StrictUtf8.GetString(Decipher(Convert.FromBase64String(base64), KeyBytes(keyText)));

    internal static byte[] Encipher(byte[] plain, byte[] keyBytes)
    {
        using var aes = Aes.Create();
        aes.Key = keyBytes;
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }

    internal static byte[] Decipher(byte[] cipher, byte[] keyBytes)
    {
        using var aes = Aes.Create();
        aes.Key = keyBytes;
        return aes.DecryptEcb(cipher, PaddingMode.PKCS7);
    }

    private static byte[] KeyBytes(string keyText)
    {
        ArgumentNullException.ThrowIfNull(keyText);
        return IsValidKey(keyText)
            ? StrictUtf8.GetBytes(keyText)
            : throw new ArgumentException($"An archive key must be {KeyByteCount} bytes of UTF-8.", nameof(keyText));
    }
}
