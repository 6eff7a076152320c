using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Gravelhawk.Server;

/// <summary>Signs with this server's own key, which is made on its first start and readable by its owner alone.</summary>
internal sealed class Signer(ServerOptions options) : IService
{
    private const int KeyBytes = 32;

    private readonly byte[] key = LoadOrCreate(Path.Combine(options.DataFolder, "signing.key"));

    public static string NewSecret() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(KeyBytes));

    /// <summary>How a long random secret is stored, so that the database signs nobody in.</summary>
    public static string Fingerprint(string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public string Sign(string text) => Base64Url.EncodeToString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(text)));

    public bool Verify(string text, string signature) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(Sign(text)), Encoding.UTF8.GetBytes(signature));

    private static byte[] LoadOrCreate(string path)
    {
        if (File.Exists(path) && File.ReadAllBytes(path) is { Length: KeyBytes } stored)
            return stored;
        FileStreamOptions creation = new() { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            creation.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var made = RandomNumberGenerator.GetBytes(KeyBytes);
        using var file = new FileStream(path, creation);
        file.Write(made);
        return made;
    }
}
