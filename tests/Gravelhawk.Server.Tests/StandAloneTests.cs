using System.Net;
using System.Reflection;

namespace Gravelhawk.Server.Tests;

public sealed class StandAloneTests
{
    // A host that only serves must not carry the window, the renderer, the physics or the painting.
    private static readonly string[] EngineOnly = ["Gravelhawk.Engine", "Raylib", "Jitter", "SkiaSharp", "HarfBuzz"];

    [Fact]
    public void TheServerReferencesNothingOfTheEngineDirectlyOrThroughAnother()
    {
        var seen = new HashSet<string>();
        var pending = new Queue<Assembly>([typeof(GameServer).Assembly]);
        while (pending.TryDequeue(out var assembly))
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                var name = reference.Name!;
                if (name.StartsWith("System") || name.StartsWith("Microsoft") || name == "netstandard")
                    continue;
                if (seen.Add(name))
                    pending.Enqueue(Assembly.Load(reference));
            }
        }

        Assert.Contains("Gravelhawk.Rooms.Wire", seen);
        Assert.DoesNotContain(seen, name => EngineOnly.Any(name.StartsWith));
    }

    [Fact]
    public void TheServersDependencyListNamesNoEngineLibrary()
    {
        var dependencies = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Gravelhawk.Server.deps.json"));

        Assert.Contains("LiteNetLib", dependencies);
        Assert.All(EngineOnly, name => Assert.DoesNotContain(name, dependencies, StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("", "127.0.0.1", 7716)]
    [InlineData("--listen 0.0.0.0", "0.0.0.0", 7716)]
    [InlineData("--listen 127.0.0.1:7799 --data /tmp/shared", "127.0.0.1", 7799)]
    public void ServeOptionsSetTheAddressAndKeepTheDefaultPort(string line, string address, int port)
    {
        var options = StandAloneServer.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal((IPAddress.Parse(address), port), (options.Listen, options.Port));
    }

    [Theory]
    [InlineData("--data", "--data needs a value")]
    [InlineData("--listen nowhere", "\"nowhere\" is not an address")]
    [InlineData("--profile here", "\"--profile\" is not an option here")]
    public void AWrongServeOptionIsRefusedSayingWhy(string line, string reason)
    {
        var refusal = Assert.Throws<FormatException>(() => StandAloneServer.Parse(line.Split(' ')));

        Assert.StartsWith(reason, refusal.Message);
    }
}
