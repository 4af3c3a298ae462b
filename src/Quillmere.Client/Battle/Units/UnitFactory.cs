using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Units;

public static class UnitFactory
{
    /// <summary>The bundle of the unit's model, which must be in the scene's resources.</summary>
    public const string BundleName = "Unit.bundle";

    private const string ParentPath = "/Global/Unit";

    /// <summary>Makes a unit that can move and animate, and registers it in the scene's units.</summary>
    public static Unit Create(long id)
    {
        var units = Game.Scene.RequireComponent<UnitComponent>();
        var holder = (SceneObject)Game.Scene.RequireComponent<ResourcesComponent>().GetAsset(BundleName, "Unit");
        var model = holder.Get<SceneObject>("Skeleton")
            ?? throw new InvalidOperationException($"The unit of \"{BundleName}\" names no \"Skeleton\".");
        var parent = World.Find(ParentPath)
            ?? throw new InvalidOperationException($"The scene has no object \"{ParentPath}\".");

        var unit = ComponentFactory.CreateWithId<Unit>(id);
        unit.GameObject = model.Clone();
        unit.GameObject.Transform.SetParent(parent.Transform);
        unit.AddComponent<AnimatorComponent>();
        unit.AddComponent<MoveComponent>();
        return units.Adopt(unit);
    }
}
