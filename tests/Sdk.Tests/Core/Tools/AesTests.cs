/*
 * Tests the static AES helper: round trips, the exact cipher scheme, refusal of unusable key
 * material and loading from a key file. The key material is shared static state, so the
 * constructor and Dispose both reset it and each test starts unconfigured. A test then configures
 * AES through TestCipher.Configure, TryConfigure or LoadFromSettings, or passes the password, salt
 * and vector with the call.
 */
using System.Security.Cryptography;
using System.Text;
using Korvalind.Sdk.Core.Tools;

namespace Korvalind.Sdk.Tests.Core.Tools;

[Collection(SdkStatics.Name)]
public sealed class AesTests : IDisposable
{
    /// <summary>
    /// Only a path; the folder is created by the key file test alone, so Dispose checks that it
    /// exists before deleting it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvalind-aes-" + Guid.NewGuid().ToString("N"));

    public AesTests() => AES.Reset();

    public void Dispose()
    {
        AES.Reset();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("")]
    [InlineData("coins")]
    [InlineData("15")]                                 // exactly one block less one byte
    [InlineData("sixteen bytes!!!")]                   // a whole block: padding adds a block
    [InlineData("Hündchen 🐶 und Kätzchen 🐱")]
    public void ValuesRoundTrip(string plain)
    {
        TestCipher.Configure();

        Assert.Equal(plain, AES.Decrypt(AES.Encrypt(plain)));
    }

    [Fact]
    public void LongValuesRoundTripWhole()
    {
        TestCipher.Configure();
        // In UTF-8 this is 5000 bytes plus 2, 3 and 4 for the last symbols, 5009 in all: 313 full
        // blocks and one byte. The last symbol lies across a block border, so a result cut short
        // would show.
        var plain = string.Concat(Enumerable.Range(0, 5000).Select(i => (char)('a' + i % 26))) + "é€𝄞";

        Assert.Equal(plain, AES.Decrypt(AES.Encrypt(plain)));
    }

    [Fact]
    public void TheSchemeIsPbkdf2Sha1KeyedCbcWithTheFixedVectorInStandardBase64()
    {
        var (password, salt, iv) = TestCipher.Generate();
        Assert.True(AES.TryConfigure(password, salt, iv, out _));

        // What a native peer computes with its own streams, from the same three texts.
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), 1000, HashAlgorithmName.SHA1, 32);
        // The expected text is built with the framework's own classes: a 32-byte key from 1000
        // rounds of PBKDF2, and the vector's UTF-8 bytes used as they are. Changing any of these
        // breaks exchange with such a peer.
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        using var encryptor = aes.CreateEncryptor(key, Encoding.UTF8.GetBytes(iv));
        using var buffer = new MemoryStream();
        // The inner using closes the stream before the buffer is read, because the final padded
        // block is written only then.
        using (var stream = new CryptoStream(buffer, encryptor, CryptoStreamMode.Write))
            stream.Write(Encoding.UTF8.GetBytes("player_name=Bella"));

        Assert.Equal(Convert.ToBase64String(buffer.ToArray()), AES.Encrypt("player_name=Bella"));
        // Key and vector stay the same between calls, so equal texts give equal cipher texts.
        Assert.Equal(AES.Encrypt("player_name=Bella"), AES.Encrypt("player_name=Bella"));
    }

    [Fact]
    public void CipherTextWhoseSignsBecameSpacesStillDeciphers()
    {
        TestCipher.Configure();
        string? plain = null, cipher = null;
        // Not every cipher text contains a plus sign, so the number in the plain text grows until
        // one does.
        for (int i = 0; cipher is null || !cipher.Contains('+'); i++)
        {
            plain = "value " + i;
            cipher = AES.Encrypt(plain);
        }

        // A plus sign turns into a space when a query string is decoded. Standard Base64 has no
        // space of its own, so Decrypt can turn it back without doubt.
        Assert.Equal(plain, AES.Decrypt(cipher.Replace('+', ' ')));
    }

    [Fact]
    public void WithoutKeyMaterialEveryOperationFailsAndExplicitValuesStillWork()
    {
        Assert.False(AES.IsConfigured);
        Assert.Throws<CryptographicException>(() => AES.Encrypt("x"));
        Assert.Throws<CryptographicException>(() => AES.Decrypt("AAAAAAAAAAAAAAAAAAAAAA=="));

        var (password, salt, iv) = TestCipher.Generate();
        // The overload with explicit values neither needs nor sets the shared configuration.
        var bytes = AES.EncryptToBytes("x", password, salt, iv);
        Assert.Equal("x", AES.Decrypt(bytes, password, salt, iv));
    }

    /// <summary>
    /// Each row spoils one value: an empty password, a salt of 5 characters, and a vector of 10
    /// where a block takes 16 bytes. The reason must name the spoiled value without quoting it.
    /// </summary>
    [Theory]
    [InlineData("", "saltsaltsalt", "0123456789abcdef", "password")]
    [InlineData("pw", "short", "0123456789abcdef", "salt")]
    [InlineData("pw", "saltsaltsalt", "0123456789", "initial vector")]
    public void UnusableKeyMaterialIsRefusedWithAReasonThatHoldsNoValue(string password, string salt, string iv, string named)
    {
        Assert.False(AES.TryConfigure(password, salt, iv, out var reason));

        Assert.Contains(named, reason);
        Assert.DoesNotContain("saltsaltsalt", reason);
        Assert.DoesNotContain("0123456789", reason);
        Assert.False(AES.IsConfigured);
    }

    [Fact]
    public void TheKeyFileIsReadOnlyWhenItsOwnerAloneCanReadIt()
    {
        // Unix file modes cannot be set on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, AES.KEY_FILE);
        var (password, salt, iv) = TestCipher.Generate();
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(new { password, salt, iv }));

        // This is mode 644. The content is already valid, so the refusal can come only from the
        // rights of group and others; with mode 600 the same file is accepted.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.False(AES.LoadFromSettings(_dir, out var reason));
        Assert.Contains("chmod 600", reason);

        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.True(AES.LoadFromSettings(_dir, out reason), reason);
        // Encrypted with the explicit values but deciphered with nulls, which fall back to the
        // loaded configuration, so a match shows that the file's values were taken.
        Assert.Equal("bone", AES.Decrypt(AES.EncryptToBytes("bone", password, salt, iv), null, null, null));
    }

    [Fact]
    public void NoSettingAtAllLeavesTheCipherOff()
    {
        // The folder does not exist here. That gives false and a reason naming the key file, not
        // an exception.
        Assert.False(AES.LoadFromSettings(_dir, out var reason));
        Assert.Contains(AES.KEY_FILE, reason);
        Assert.False(AES.IsConfigured);
    }
}
