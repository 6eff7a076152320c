using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Gravelhawk.Server;

/// <summary>
/// Signs with this server's own key, which is made on its first start and readable by its owner alone. Server
/// processes that share a store must share the key as well, since a token one of them signs is shown to the others:
/// the store keeps a proof of the key (a signature of a fixed text, which gives the key away no more than any token
/// does), and a process whose key file does not match it refuses to start. A process that found no key file makes a
/// new key: beside its own SQLite file that is a server whose key was lost, and the new one becomes the store's (its
/// players sign in again); on a shared database it is a server that was not given the others' key, and it refuses.
/// </summary>
internal sealed class Signer : IService
{
    public const string KeyFileName = "signing.key";
    private const int KeyBytes = 32;
    private const string ProofText = "the key of every server on this store";

    private readonly byte[] key;

    public Signer(ServerOptions options, Database database)
    {
        var file = Path.Combine(options.DataFolder, KeyFileName);
        (key, var isNew) = LoadOrCreate(file);
        database.Execute($"CREATE TABLE IF NOT EXISTS server_keys (name TEXT PRIMARY KEY, proof TEXT)");
        var proof = Sign(ProofText);
        if (isNew && options.Database is null)
            database.Execute(
                $"INSERT INTO server_keys VALUES ('signing', {proof}) ON CONFLICT (name) DO UPDATE SET proof = excluded.proof"
            );
        else
            database.Execute($"INSERT INTO server_keys VALUES ('signing', {proof}) ON CONFLICT (name) DO NOTHING");
        if (database.Text($"SELECT proof FROM server_keys WHERE name = 'signing'") == proof)
            return;
        if (isNew)
            File.Delete(file);
        throw new FormatException(
            $"The signing key {file} is not the one the other servers on this database use, and their players' "
                + $"sign-ins would not hold here. Copy {KeyFileName} from the data folder of one of them."
        );
    }

    public static string NewSecret() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(KeyBytes));

    /// <summary>How a long random secret is stored, so that the database signs nobody in.</summary>
    public static string Fingerprint(string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public string Sign(string text) => Base64Url.EncodeToString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(text)));

    public bool Verify(string text, string signature) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(Sign(text)), Encoding.UTF8.GetBytes(signature));

    /// <summary>
    /// The key in the file, or a new one. A new one is written aside and moved into place only if no other process
    /// starting at the same moment has put its own there first, whose key is then the one used.
    /// </summary>
    private static (byte[] Key, bool IsNew) LoadOrCreate(string path)
    {
        if (File.Exists(path) && File.ReadAllBytes(path) is { Length: KeyBytes } stored)
            return (stored, false);
        FileStreamOptions creation = new() { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            creation.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var made = RandomNumberGenerator.GetBytes(KeyBytes);
        var aside = $"{path}.{Guid.NewGuid():N}";
        using (var file = new FileStream(aside, creation))
            file.Write(made);
        try
        {
            // A file of another length is a broken one, which this start replaces.
            File.Move(aside, path, overwrite: File.Exists(path) && new FileInfo(path).Length != KeyBytes);
            return (made, true);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(aside);
            return File.ReadAllBytes(path) is { Length: KeyBytes } theirs
                ? (theirs, false)
                : throw new IOException($"{path} is not a key.");
        }
    }
}
