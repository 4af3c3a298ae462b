/*
 * Checks battle units from script code: finding a player's unit by id, and moving and turning a
 * unit while a camera follows. Both checks start with CreateUnit, which prepares the scene and
 * calls UnitFactory. Components are added to the shared Game.Scene and then read back through
 * GetComponent or a static Instance.
 */
using Quillmere.Battle.FixedPoint;
using Quillmere.Battle.Units;
using Quillmere.Content.Resources;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace SurfaceScript.Checks;

public static class Units
{
    public static void APlayerLeadsToItsUnit()
    {
        var unit = CreateUnit(7);
        var players = Game.Scene.AddComponent<PlayerComponent>();
        PlayerComponent.Instance!.MyPlayer = ComponentFactory.Create<Player>();
        players.MyPlayer!.UnitId = unit.Id;
        unit.IntPos = new VInt3(1000, 0, 2000);

        var found = Game.Scene.GetComponent<UnitComponent>()!.Get(players.MyPlayer.UnitId)!;

        Assert.Same(unit, found);
        // Fixed-point positions count thousandths: 1 and 2 as floats become 1000 and 2000.
        Assert.Equal(new VInt3(new Vector3(1, 0, 2)), found.IntPos);
    }

    public static async Task AUnitMovesAndTurnsWithTheCameraBehindIt()
    {
        var unit = CreateUnit(7);
        var camera = new SceneObject().Add<Camera>();
        Game.Scene.AddComponent<CameraComponent>().mainCamera = camera;
        var follower = Game.Scene.GetComponent<CameraComponent>()!;
        follower.Unit = unit;
        unit.Position = new Vector3(1, 0, 3);
        var move = unit.GetComponent<MoveComponent>()!;

        move.Turn2D(Vector3.UnitX);
        move.MoveToDest(new Vector3(4, 0, 3), 10);

        // The camera stays one unit back along world Z, although the unit now faces X. Being
        // behind its facing would put the camera at (3, 0, 3).
        await Until(() => camera.Transform.Position == new Vector3(4, 0, 2));
        Assert.Equal(new Vector3(4, 0, 3), follower.Unit!.Position);
        // Rotating the forward axis Z should give X; the tolerance absorbs rounding in the
        // rotation.
        Assert.Equal(1, Vector3.Transform(Vector3.UnitZ, unit.Rotation).X, tolerance: 0.001f);
    }

    private static Unit CreateUnit(long id)
    {
        // The "Global" parent with its "Unit" child, the bundle and the UnitComponent are all set
        // up before UnitFactory.Create is called.
        new SceneObject("Unit").Transform.SetParent(new SceneObject("Global").Transform);
        Game.Scene.GetComponent<ResourcesComponent>()!.LoadBundle("Unit.bundle");
        Game.Scene.AddComponent<UnitComponent>();
        return UnitFactory.Create(id);
    }
}
