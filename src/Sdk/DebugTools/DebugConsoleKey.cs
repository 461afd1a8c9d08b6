using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// The console's pass-phrase check. The setting holds a salted, slow digest of the phrase
/// ("pbkdf2-sha512:&lt;iterations&gt;:&lt;salt hex&gt;:&lt;digest hex&gt;", 64 digest bytes), never the phrase, so a copy of
/// the build or of the setting does not give the phrase away.
/// </summary>
public sealed class DebugConsoleKey
{
    /// <summary>The environment variable the desktop build reads the setting from.</summary>
    public const string SETTING_NAME = "KORVALIND_CONSOLE_KEY";

    public const string SCHEME = "pbkdf2-sha512";
    public const int MIN_ITERATIONS = 200_000;
    public const int DIGEST_BYTES = 64;
    public const int SALT_BYTES = 16;

    private readonly int _iterations;
    private readonly byte[] _salt;
    private readonly byte[] _digest;

    private DebugConsoleKey(int iterations, byte[] salt, byte[] digest)
    {
        _iterations = iterations;
        _salt = salt;
        _digest = digest;
    }

    /// <summary>The key of <paramref name="setting"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static DebugConsoleKey? Parse(string? setting, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(setting))
        {
            problem = "no " + SETTING_NAME + " setting";
            return null;
        }
        var parts = setting.Trim().Split(':');
        if (parts.Length != 4 || parts[0] != SCHEME)
        {
            problem = SETTING_NAME + " is not \"" + SCHEME + ":<iterations>:<salt hex>:<digest hex>\"";
            return null;
        }
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int iterations))
        {
            problem = SETTING_NAME + " has no whole iteration count";
            return null;
        }
        if (iterations < MIN_ITERATIONS)
        {
            problem = SETTING_NAME + " uses " + iterations.ToString(CultureInfo.InvariantCulture) + " iterations, fewer than " + MIN_ITERATIONS.ToString(CultureInfo.InvariantCulture);
            return null;
        }
        byte[] salt, digest;
        try
        {
            salt = Convert.FromHexString(parts[2]);
            digest = Convert.FromHexString(parts[3]);
        }
        catch (FormatException)
        {
            problem = SETTING_NAME + " has a salt or digest that is not hexadecimal";
            return null;
        }
        if (salt.Length == 0 || digest.Length != DIGEST_BYTES)
        {
            problem = SETTING_NAME + " needs a salt and a digest of " + DIGEST_BYTES.ToString(CultureInfo.InvariantCulture) + " bytes";
            return null;
        }
        return new DebugConsoleKey(iterations, salt, digest);
    }

    /// <summary>True when <paramref name="phrase"/> is the one the setting was made from; the comparison takes the same time either way.</summary>
    public bool Matches(string phrase)
    {
        var entered = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(phrase ?? ""), _salt, _iterations, HashAlgorithmName.SHA512, DIGEST_BYTES);
        return CryptographicOperations.FixedTimeEquals(entered, _digest);
    }

    /// <summary>A setting for <paramref name="phrase"/> with a fresh random salt.</summary>
    public static string Make(string phrase, int iterations = MIN_ITERATIONS)
    {
        var salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        var digest = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(phrase ?? ""), salt, iterations, HashAlgorithmName.SHA512, DIGEST_BYTES);
        return SCHEME + ":" + iterations.ToString(CultureInfo.InvariantCulture) + ":" + Convert.ToHexStringLower(salt) + ":" + Convert.ToHexStringLower(digest);
    }
}
