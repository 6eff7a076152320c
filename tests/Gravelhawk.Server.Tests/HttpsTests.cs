/*
 * Checks that the server speaks HTTPS when given a certificate and key, refuses to start with only
 * one of them, and takes both from its command line. The first two tests write a self-signed pair
 * to PEM files in a temporary folder and pass the paths to GameServer.StartAsync; the third only
 * parses arguments. The server's data lives in the same folder, so it must have stopped before
 * Dispose deletes the folder.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Gravelhawk.Server.Tests;

public sealed class HttpsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share certificate files or
    /// server data.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gravelhawk-tls-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A certificate for localhost made here, as an operator's own would be, with its key in PEM files.</summary>
    private (string Certificate, string Key, string Thumbprint) OperatorCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var certificate = request.CreateSelfSigned(
            DateTimeOffset.UtcNow.AddDays(-1),
            DateTimeOffset.UtcNow.AddDays(30)
        );
        var (certificateFile, keyFile) = (Path.Combine(folder, "server.crt"), Path.Combine(folder, "server.key"));
        File.WriteAllText(certificateFile, certificate.ExportCertificatePem());
        File.WriteAllText(keyFile, key.ExportPkcs8PrivateKeyPem());
        return (certificateFile, keyFile, certificate.Thumbprint);
    }

    [Fact]
    public async Task GivenACertificateAndItsKeyTheServerSpeaksHttpsOnly()
    {
        var (certificate, key, thumbprint) = OperatorCertificate();
        // Disposed as the test method ends, which comes before xUnit calls Dispose and the folder
        // goes.
        await using var server = await GameServer.StartAsync(
            TestStore.Options(Path.Combine(folder, "data")) with
            {
                CertificateFile = certificate,
                KeyFile = key,
                Report = _ => { },
            }
        );
        Assert.Equal("https", server.Address.Scheme);

        string? seen = null;
        // No authority vouches for a self-signed certificate, so the callback replaces the usual
        // validation: it accepts only the thumbprint made above, and keeps what was presented for
        // the assertion below.
        using var trusting = new HttpClient(
            new HttpClientHandler
            {
                UseProxy = false,
                ServerCertificateCustomValidationCallback = (_, presented, _, _) =>
                    (seen = presented?.Thumbprint) == thumbprint,
            }
        );
        var port = await trusting.GetStringAsync(new Uri(server.Address, "rooms"));
        Assert.True(int.TryParse(port, out _));
        Assert.Equal(thumbprint, seen);

        using var plain = new HttpClient(new HttpClientHandler { UseProxy = false });
        // UriBuilder keeps the port when only the scheme changes, so the plain request reaches the
        // very port that answered over HTTPS.
        var clear = new UriBuilder(server.Address) { Scheme = "http" }.Uri;
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => plain.GetStringAsync(new Uri(clear, "rooms")));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task ACertificateWithoutItsKeyIsRefusedSayingWhy(bool withCertificate, bool withKey)
    {
        // Both files exist in either case, so the refusal comes from the option left null and not
        // from a missing file.
        var (certificate, key, _) = OperatorCertificate();
        var refusal = await Assert.ThrowsAsync<FormatException>(() =>
            GameServer.StartAsync(
                new(Path.Combine(folder, "data"))
                {
                    CertificateFile = withCertificate ? certificate : null,
                    KeyFile = withKey ? key : null,
                    Report = _ => { },
                }
            )
        );
        Assert.Contains("both a certificate and its key", refusal.Message);
    }

    [Fact]
    public void ServeTakesTheCertificateAndKeyFromItsOptions()
    {
        // Neither file exists: parsing takes the names as given.
        var options = StandAloneServer.Parse(["--listen", "0.0.0.0", "--certificate", "a.crt", "--key", "a.key"]);
        Assert.Equal(("a.crt", "a.key", true), (options.CertificateFile, options.KeyFile, options.SpeaksHttps));
        Assert.False(StandAloneServer.Parse([]).SpeaksHttps);
    }
}
