/*
 * Runs the client's side of a click-to-walk scene. Start loads the unit bundle before it connects,
 * Receive turns the server's messages into units and walks, and Update moves the walkers on each
 * frame. A click moves nothing by itself: it goes out as a message, and a unit walks when the
 * server sends one back.
 */
using System.Net;
using Quillmere.Battle.FixedPoint;
using Quillmere.Battle.Units;
using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Engine.Input;
using Quillmere.Net;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Frames;
using Quillmere.Net.Messages;

namespace GameScript.Units;

/// <summary>The "Units" scene: the server puts a crab on the sea bed, and says where each click takes it.</summary>
public sealed class UnitsGame
{
    private const int FrameRate = 60;
    private const int CrabConfigId = 1001;
    private const string Title = "The sea bed";

    private readonly SeaBed _seaBed = new();
    private readonly CameraComponent _camera = Game.Scene.AddComponent<CameraComponent>();
    private readonly Dictionary<long, Walker> _walkers = [];
    private Session? _session;

    public static void Start()
    {
        Application.TargetFrameRate = FrameRate;
        Game.Scene.RequireComponent<ResourcesComponent>().LoadBundle(UnitFactory.BundleName);
        RunScope.Get<UnitsGame>().Connect();
    }

    public void Update()
    {
        foreach (var walker in _walkers.Values)
        {
            walker.Update();
        }

        // Follow sets the camera's unit, so a click counts only once the player's own crab is
        // there.
        if (UserInput.WasPointerPressed && _camera.Unit is not null)
        {
            // Only X and Z are sent: PlaceAt finds the point at height 0, and OnClickMap puts that
            // 0 back.
            var place = new VInt3(SeaBed.PlaceAt(UserInput.PointerPosition));
            Send(OuterOpcode.Frame_ClickMap, new Frame_ClickMap { X = place.x, Z = place.z });
        }
    }

    private static T Read<T>(Packet packet) => (T)ProtobufHelper.FromStream(typeof(T), packet.Stream);

    private void Connect()
    {
        if (!IPEndPoint.TryParse(GlobalConfigComponent.Instance?.GlobalProto?.Address ?? "", out var address))
        {
            OnDisconnected();
            return;
        }

        _seaBed.ShowCaption(Title, "Calling the game server");
        _session = Game.Scene.RequireComponent<NetOuterComponent>().Create(address);
        var callbacks = _session.AddComponent<SessionCallbackComponent>();

        // The client drops what a callback throws.
        callbacks.MessageCallback = (_, packet) => EngineLog.Guard(Receive, packet);
        callbacks.DisposeCallback = _ => OnDisconnected();
        Send(OuterOpcode.C2G_EnterMap, new C2G_EnterMap());
    }

    private void OnDisconnected()
    {
        _session = null; // Sessions are pooled, so this one may soon be someone else's.
        _seaBed.ShowCaption(Title, "There is no connection to the game server");
    }

    private void Send(ushort opcode, object message) => _session?.SendToJava(opcode, ProtobufHelper.ToBytes(message));

    private void Receive(Packet packet)
    {
        switch (packet.Opcode)
        {
            case OuterOpcode.G2C_EnterMap:
                OnEntered(Read<G2C_EnterMap>(packet));
                break;
            case OuterOpcode.Actor_CreateUnits:
                OnCreateUnits(Read<Actor_CreateUnits>(packet));
                break;
            case OuterOpcode.Frame_ClickMap:
                OnClickMap(Read<Frame_ClickMap>(packet));
                break;
        }
    }

    private static void OnEntered(G2C_EnterMap answer)
    {
        var player = PlayerFactory.Create(IdGenerater.GenerateId());
        player.UnitId = answer.UnitId;
        PlayerComponent.Instance!.MyPlayer = player;
    }

    /// <summary>
    /// G2C_EnterMap has to be handled first, because it stores the id that marks the player's own
    /// unit. Were the units to come before it, the crab would get a walker but no camera, and
    /// sending it again would not help, as known ids are skipped.
    /// </summary>
    private void OnCreateUnits(Actor_CreateUnits message)
    {
        // The filter runs as the loop goes, so an id listed twice in one message is skipped the
        // second time, its walker being in the dictionary by then.
        foreach (var info in message.Units.Where(info => !_walkers.ContainsKey(info.UnitId)))
        {
            var unit = UnitFactory.Create(info.UnitId);
            unit.IntPos = new VInt3(info.X, 0, info.Z);
            // Both positions start from the same fixed-point value. Afterwards Walker.Update
            // copies Position into IntPos.
            unit.Position = unit.IntPos.vec3;
            _walkers.Add(unit.Id, new Walker(unit));
            if (unit.Id == PlayerComponent.Instance!.MyPlayer?.UnitId)
            {
                Follow(unit);
            }
        }
    }

    private void Follow(Unit unit)
    {
        _camera.Unit = UnitComponent.Instance!.MyUnit = unit;
        var config = (UnitConfig)Game.Scene.RequireComponent<ConfigComponent>().Get(typeof(UnitConfig), CrabConfigId)!;
        _seaBed.ShowCaption(config.Name, config.Desc);
        EngineLog.Info("sample: unit");
    }

    private void OnClickMap(Frame_ClickMap click)
    {
        var place = new VInt3(click.X, 0, click.Z).vec3;
        // An id without a walker moves nothing, yet the ring still spreads.
        _walkers.GetValueOrDefault(click.Id)?.WalkTo(place);
        _seaBed.Mark(place);
    }
}
