using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Gravelhawk.Server;

/// <summary>Every service the game calls, behind one address. It runs inside the game or alone.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private const int LargestRequestBytes = 2 << 20;

    private readonly WebApplication host;

    private GameServer(WebApplication host) => this.host = host;

    public Uri Address => new(host.Urls.First());

    internal IServiceProvider Services => host.Services;

    /// <summary>Where a database that could not be read was kept when this server started on a new one.</summary>
    public string? DamagedDatabaseKeptAs => host.Services.GetRequiredService<Database>().SetAsidePath;

    public static Task<GameServer> StartAsync(ServerOptions options) =>
        // On a worker, so that nothing in the server ever resumes on the game's main thread.
        Task.Run(async () =>
        {
            Directory.CreateDirectory(options.DataFolder);
            var host = Build(options);
            await host.StartAsync();
            return new GameServer(host);
        });

    public ValueTask DisposeAsync() =>
        new(
            Task.Run(async () =>
            {
                await host.StopAsync();
                await host.DisposeAsync();
            })
        );

    private static WebApplication Build(ServerOptions options)
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        var certificate = Certificate(options);
        if (certificate is not null)
            builder.WebHost.UseKestrelHttpsConfiguration();
        builder
            .WebHost.UseKestrelCore()
            .ConfigureKestrel(kestrel =>
            {
                kestrel.Listen(
                    options.Listen,
                    options.Port,
                    listen =>
                    {
                        if (certificate is not null)
                            listen.UseHttps(certificate);
                    }
                );
                kestrel.Limits.MaxRequestBodySize = LargestRequestBytes;
                kestrel.AddServerHeader = false;
            });
        builder.Logging.AddProvider(new ReportLogger(options.Report));
        builder
            .Services.AddRoutingCore()
            .AddSingleton(options)
            .AddSingleton(options.Clock)
            .AddSingleton<IHostLifetime, OwnedLifetime>();
        builder.Services.Configure<HostOptions>(hosting => hosting.ShutdownTimeout = TimeSpan.FromSeconds(2));

        var services = typeof(IService)
            .Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(IService)) && Runs(type, options.Role))
            .ToList();
        foreach (var service in services)
        {
            builder.Services.AddSingleton(service);
            if (service.IsAssignableTo(typeof(IHostedService)))
                builder.Services.AddSingleton(provider => (IHostedService)provider.GetRequiredService(service));
        }

        var host = builder.Build();
        foreach (var service in services)
            ((IService)host.Services.GetRequiredService(service)).Map(host);
        // A relay alone has made only its own tables: the steps that change the others' are a server of calls' to run.
        if (options.Role != ServerRole.RelayOnly)
            host.Services.GetRequiredService<Database>().Migrate();
        return host;
    }

    /// <summary>
    /// A relay alone runs the relay and the store it lists its rooms in; the calls alone run everything else, with a
    /// picker of the store's relays in the relay's place.
    /// </summary>
    private static bool Runs(Type service, ServerRole role) =>
        role switch
        {
            ServerRole.RelayOnly => service == typeof(Relay.RelayService) || service == typeof(Database),
            ServerRole.CallsOnly => service != typeof(Relay.RelayService),
            _ => service != typeof(Relay.RelayPicker),
        };

    /// <summary>The operator's certificate with its key, or null for plain HTTP. Both files are needed, or neither.</summary>
    private static X509Certificate2? Certificate(ServerOptions options)
    {
        if (options.CertificateFile is null && options.KeyFile is null)
            return null;
        if (options.CertificateFile is not { } certificate || options.KeyFile is not { } key)
            throw new FormatException("HTTPS needs both a certificate and its key.");
        try
        {
            return X509Certificate2.CreateFromPemFile(certificate, key);
        }
        catch (CryptographicException problem)
        {
            throw new FormatException(
                $"The certificate {certificate} and key {key} could not be read: {problem.Message}"
            );
        }
    }

    /// <summary>The server's owner decides when it stops; the default lifetime would take over Ctrl+C.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellation) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellation) => Task.CompletedTask;
    }
}
