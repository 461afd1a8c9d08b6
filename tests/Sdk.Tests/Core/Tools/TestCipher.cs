using System.Security.Cryptography;
using Korvalind.Sdk.Core.Tools;

namespace Korvalind.Sdk.Tests.Core.Tools;

/// <summary>Key material made for one test run, in the shapes the shared store uses (50, 50 and 16 characters).</summary>
public static class TestCipher
{
    private const string Printable = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789!#$%&()*+,-./:;<=>?@[]^_{|}~";
    private const string LettersAndDigits = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public static (string Password, string Salt, string InitVector) Generate() =>
        (RandomNumberGenerator.GetString(Printable, 50), RandomNumberGenerator.GetString(Printable, 50), RandomNumberGenerator.GetString(LettersAndDigits, 16));

    /// <summary>Switches the cipher on with fresh key material.</summary>
    public static void Configure()
    {
        var (password, salt, iv) = Generate();
        Assert.True(AES.TryConfigure(password, salt, iv, out var reason), reason);
    }
}
