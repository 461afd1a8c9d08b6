using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Korvalind.Sdk.Core.Tools;

/// <summary>
/// The cipher of the store that the maker's apps share on a device: AES-256 in CBC mode with PKCS#7 padding, the
/// key derived by PBKDF2 (HMAC-SHA1, 1000 iterations) from a password and a salt, and a fixed initial vector, so
/// the same text always gives the same cipher text and enciphered keys are stable names. Every app that shares
/// the store must use the same three values; they are a setting (<see cref="PASSWORD_VARIABLE"/>,
/// <see cref="SALT_VARIABLE"/>, <see cref="INITVECTOR_VARIABLE"/>, or <see cref="KEY_FILE"/> under the data
/// folder, readable by the user alone), never part of the code, and never shown or logged. Without them the
/// cipher is off and every operation fails with <see cref="CryptographicException"/>.
/// </summary>
/// <remarks>Thread-safe: the key material is one immutable object swapped whole.</remarks>
public static class AES
{
    public const string PASSWORD_VARIABLE = "KORVALIND_TOOLS_AES_PASSWORD";
    public const string SALT_VARIABLE = "KORVALIND_TOOLS_AES_SALT";
    public const string INITVECTOR_VARIABLE = "KORVALIND_TOOLS_AES_IV";

    /// <summary>JSON {"password", "salt", "iv"} in the persistent data folder, used when the variables are not set.</summary>
    public const string KEY_FILE = "korv_tools_cipher.json";

    public const int ITERATIONS = 1000;

    private static volatile KeyMaterial? _material;

    /// <summary>True when key material is set.</summary>
    public static bool IsConfigured => _material is not null;

    /// <summary>
    /// Reads the key material from the environment, else from <see cref="KEY_FILE"/> in <paramref name="dataFolder"/>.
    /// Returns false with a reason (which never holds the values) when there is none or it is unusable.
    /// </summary>
    public static bool LoadFromSettings(string dataFolder, out string reason)
    {
        var password = Environment.GetEnvironmentVariable(PASSWORD_VARIABLE);
        var salt = Environment.GetEnvironmentVariable(SALT_VARIABLE);
        var iv = Environment.GetEnvironmentVariable(INITVECTOR_VARIABLE);
        if (!string.IsNullOrEmpty(password) || !string.IsNullOrEmpty(salt) || !string.IsNullOrEmpty(iv))
            return TryConfigure(password, salt, iv, out reason);

        var file = Path.Combine(dataFolder, KEY_FILE);
        if (!File.Exists(file))
        {
            reason = $"no cipher key material: set {PASSWORD_VARIABLE}, {SALT_VARIABLE} and {INITVECTOR_VARIABLE}, or write {KEY_FILE} in the data folder";
            return false;
        }
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(file) & (UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)) != 0)
        {
            reason = $"{KEY_FILE} is readable or writable by other users; make it readable by its owner alone (chmod 600)";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            return TryConfigure(Read(root, "password"), Read(root, "salt"), Read(root, "iv"), out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            reason = $"{KEY_FILE} cannot be read ({e.GetType().Name})";
            return false;
        }

        static string? Read(JsonElement root, string name) =>
            root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    }

    /// <summary>
    /// Sets the key material. The initial vector must be 16 bytes of UTF-8 and the salt at least 8; the reason
    /// (which never holds the values) says what is wrong otherwise, and the cipher is then off.
    /// </summary>
    public static bool TryConfigure(string? password, string? salt, string? initVector, out string reason)
    {
        if (!TryBuild(password, salt, initVector, out var material, out reason))
        {
            _material = null;
            return false;
        }
        _material = material;
        return true;
    }

    /// <summary>Switches the cipher off; for the test harness.</summary>
    public static void Reset() => _material = null;

    /// <summary>Standard Base64 ("+", "/", "=") of the cipher bytes of <paramref name="_plainText"/>.</summary>
    public static string Encrypt(string _plainText) => Convert.ToBase64String(EncryptToBytes(_plainText, null, null, null));

    /// <summary>The cipher bytes of the UTF-8 bytes of <paramref name="plainText"/>; a null or empty value stands for the stored one.</summary>
    public static byte[] EncryptToBytes(string plainText, string? password, string? salt, string? initialVector)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        return EncryptToBytes(Encoding.UTF8.GetBytes(plainText), password, salt, initialVector);
    }

    /// <summary>The cipher bytes of <paramref name="plainBytes"/>; a null or empty value stands for the stored one.</summary>
    public static byte[] EncryptToBytes(byte[] plainBytes, string? password, string? salt, string? initialVector)
    {
        ArgumentNullException.ThrowIfNull(plainBytes);
        var m = Resolve(password, salt, initialVector);
        using var aes = Aes.Create();
        aes.Key = m.Key;
        return aes.EncryptCbc(plainBytes, m.InitVector, PaddingMode.PKCS7);
    }

    /// <summary>
    /// The plain text of Base64 cipher text. Spaces count as "+" (a URL decoder may have turned them), and
    /// trailing NUL characters are removed.
    /// </summary>
    public static string Decrypt(string _cipherText)
    {
        ArgumentNullException.ThrowIfNull(_cipherText);
        return Decrypt(Convert.FromBase64String(_cipherText.Replace(' ', '+')), null, null, null);
    }

    /// <summary>The plain text of <paramref name="cipherBytes"/>, the whole of it; a null or empty value stands for the stored one.</summary>
    public static string Decrypt(byte[] cipherBytes, string? password, string? salt, string? initialVector)
    {
        ArgumentNullException.ThrowIfNull(cipherBytes);
        var m = Resolve(password, salt, initialVector);
        using var aes = Aes.Create();
        aes.Key = m.Key;
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipherBytes, m.InitVector, PaddingMode.PKCS7)).TrimEnd('\0');
    }

    private static KeyMaterial Resolve(string? password, string? salt, string? initialVector)
    {
        var stored = _material;
        if (string.IsNullOrEmpty(password) && string.IsNullOrEmpty(salt) && string.IsNullOrEmpty(initialVector))
            return stored ?? throw new CryptographicException("The cipher has no key material.");
        if ((string.IsNullOrEmpty(password) || string.IsNullOrEmpty(salt) || string.IsNullOrEmpty(initialVector)) && stored is null)
            throw new CryptographicException("The cipher has no key material.");
        if (!TryBuild(
                string.IsNullOrEmpty(password) ? stored!.Password : password,
                string.IsNullOrEmpty(salt) ? stored!.Salt : salt,
                string.IsNullOrEmpty(initialVector) ? stored!.InitVectorText : initialVector,
                out var material, out var reason))
            throw new CryptographicException(reason);
        return material;
    }

    private static bool TryBuild(string? password, string? salt, string? initVector, out KeyMaterial material, out string reason)
    {
        material = null!;
        if (string.IsNullOrEmpty(password) || string.IsNullOrEmpty(salt) || string.IsNullOrEmpty(initVector))
        {
            reason = "the cipher needs a password, a salt and an initial vector";
            return false;
        }
        var saltBytes = Encoding.UTF8.GetBytes(salt);
        var ivBytes = Encoding.UTF8.GetBytes(initVector);
        if (ivBytes.Length != 16)
        {
            reason = "the cipher's initial vector must be 16 bytes";
            return false;
        }
        if (saltBytes.Length < 8)
        {
            reason = "the cipher's salt must be at least 8 bytes";
            return false;
        }
        // Derived once per key material rather than per call: the same bytes, without 1000 rounds on every value.
        var key = Rfc2898DeriveBytes.Pbkdf2(password, saltBytes, ITERATIONS, HashAlgorithmName.SHA1, 32);
        material = new KeyMaterial(password, salt, initVector, key, ivBytes);
        reason = "";
        return true;
    }

    private sealed record KeyMaterial(string Password, string Salt, string InitVectorText, byte[] Key, byte[] InitVector)
    {
        // Never print the values.
        public override string ToString() => nameof(KeyMaterial);
    }
}
