using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server;

/// <summary>The remote flags, and an empty page whose date header is the game's trusted time.</summary>
internal sealed class FlagsService(OperatorFiles files) : IService
{
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/", _ => Task.CompletedTask);
        routes.MapGet(
            "/flags",
            context => Results.Text(files.Read("flags.json"), "application/json").ExecuteAsync(context)
        );
    }
}
