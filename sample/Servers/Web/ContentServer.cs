using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Quillmere.Sample.Protocol;

namespace Quillmere.Sample.Servers.Web;

/// <summary>Serves a packed release on a free loopback port, without a word in the log, until it is disposed.</summary>
public sealed class ContentServer : IDisposable
{
    /// <summary>What the packer leaves in the tables when it is not told the server's address.</summary>
    private const string UrlPlaceholder = "{url}";

    private readonly PhysicalFileProvider _release;
    private readonly WebApplication _app;

    /// <param name="releaseFolder">The packer's <c>release</c> folder.</param>
    public ContentServer(string releaseFolder)
    {
        _release = new PhysicalFileProvider(Path.GetFullPath(releaseFolder));

        // The empty builder reads no settings from the environment, and has no loggers.
        var builder = WebApplication.CreateEmptyBuilder(new() { ContentRootPath = _release.Root });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, GuestLifetime>();

        _app = builder.Build();
        _app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = _release,
            ServeUnknownFileTypes = true,
            OnPrepareResponse = file => SendingFile?.Invoke(file.Context.Request.Path.Value!),
        });
        MapEndpoints(_app);

        // On the pool, since the caller may be a game's main thread, whose continuations wait for its next frame.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        Url = _app.Urls.Single();
    }

    /// <summary>A file of the release is about to go out; this has its path. Raised on the server's threads.</summary>
    public event Action<string>? SendingFile;

    /// <summary>A telemetry record has arrived. Raised on the server's threads.</summary>
    public event Action<ClientPoint>? PointReceived;

    /// <summary>The address of the root, without a closing slash.</summary>
    public string Url { get; }

    /// <summary>The address and port: the value for <c>[FixedAddress]</c>.</summary>
    public string Host => new Uri(Url).Authority;

    /// <summary>Cuts every connection.</summary>
    public void Dispose()
    {
        Task.Run(async () =>
        {
            await _app.StopAsync(new CancellationToken(canceled: true));
            await _app.DisposeAsync();
        }).GetAwaiter().GetResult();
        _release.Dispose();
    }

    /// <summary>Everything that is not a plain file of the release.</summary>
    private void MapEndpoints(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/ServerTable/{**table}", SendTable);
        DeviceEndpoints.Map(routes, point => PointReceived?.Invoke(point));
    }

    private async Task SendTable(HttpContext context)
    {
        if (_release.GetFileInfo(context.Request.Path.Value!) is not { Exists: true, PhysicalPath: { } path })
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync((await File.ReadAllTextAsync(path)).Replace(UrlPlaceholder, Url));
    }

    /// <summary>Leaves Ctrl+C and the other signals to the process that the server is a guest in.</summary>
    private sealed class GuestLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
