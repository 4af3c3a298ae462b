/*
 * Adds two routes to the server that calls Map. A posted record goes through ReadPoint, which
 * turns malformed input into null and so into a 400, and then to the callback given to Map.
 */
using Google.Protobuf;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Quillmere.Sample.Protocol;

namespace Quillmere.Sample.Servers.Web;

/// <summary>The telemetry endpoint and the address lookup, which a real game would find on other hosts.</summary>
public static class DeviceEndpoints
{
    /// <summary>Takes one posted telemetry record.</summary>
    public const string TelemetryPath = "/telemetry";

    /// <summary>Tells the caller its own address.</summary>
    public const string AddressPath = "/address";

    internal static void Map(IEndpointRouteBuilder routes, Action<ClientPoint> received)
    {
        routes.MapPost(TelemetryPath, context => ReceivePoint(context, received));
        routes.MapGet(AddressPath, context => context.Response.WriteAsync($"{context.Connection.RemoteIpAddress}\n"));
    }

    private static async Task ReceivePoint(HttpContext context, Action<ClientPoint> received)
    {
        if (await ReadPoint(context.Request) is not { } point)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        // Runs within the request, before the status is set, so a slow callback delays the reply
        // and one that throws prevents the 204.
        received(point);
        context.Response.StatusCode = StatusCodes.Status204NoContent;
    }

    private static async Task<ClientPoint?> ReadPoint(HttpRequest request)
    {
        try
        {
            // The list pattern needs exactly one "message" value, so a missing or repeated field
            // gives null. The value is Base64 of a serialized ClientPoint.
            return request.HasFormContentType && (await request.ReadFormAsync())["message"] is [{ } message]
                ? ClientPoint.Parser.ParseFrom(Convert.FromBase64String(message))
                : null;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or InvalidProtocolBufferException)
        {
            // Bad Base64, a malformed form and bytes that do not parse end here; other exceptions,
            // such as a broken connection, pass through.
            return null;
        }
    }
}
