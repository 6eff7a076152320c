using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server;

/// <summary>
/// A singleton of the server, found by this interface and made by constructor injection. One that is also an
/// <see cref="Microsoft.Extensions.Hosting.IHostedService"/> is started and stopped with the server.
/// </summary>
internal interface IService
{
    void Map(IEndpointRouteBuilder routes) { }
}
