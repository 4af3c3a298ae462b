/*
 * Answers a client's map messages: Attach registers one handler that confirms entry and then sends
 * the single unit, and another that returns a click after OnTheSand has pulled it inside the
 * circle.
 */
using Quillmere.Sample.Protocol;

namespace Quillmere.Sample.Servers.Game;

/// <summary>The "Units" scene: each client has a round sea bed of its own, with one unit on it.</summary>
internal static class MapRules
{
    private const long UnitId = 1;
    private const double Radius = 11_000;

    public static void Attach(ClientConnection client)
    {
        client.On<EnterMap>(Opcode.EnterMap, request =>
        {
            client.Send(Opcode.MapEntered, new MapEntered { UnitId = UnitId, Count = 1, RpcId = request.RpcId });
            var unit = new CreateUnits.Types.Unit { UnitId = UnitId };
            client.Send(Opcode.CreateUnits, new CreateUnits { Units = { unit } });
        });
        client.On<ClickMap>(Opcode.ClickMap, click => client.Send(Opcode.ClickMap, OnTheSand(click)));
    }

    private static ClickMap OnTheSand(ClickMap click)
    {
        // Inside the radius the share is 1, and the divisor is never 0; a click at X 22000, Z 0
        // gets 0.5 and lands on X 11000.
        var share = Radius / Math.Max(Radius, double.Hypot(click.X, click.Z));
        return new ClickMap { Id = UnitId, X = (int)(click.X * share), Z = (int)(click.Z * share) };
    }
}
