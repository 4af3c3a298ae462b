/*
 * Keeps shared references to battle scene objects, and the player's multiple, in one state object
 * that the run scope holds; the static properties only forward to it. Init fills the four scene
 * references by name lookup, so they are null until it runs or a setter is used, and Dispose swaps
 * in an empty state.
 */
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Staging;

/// <summary>The well-known objects of the battle scene. One that the scene lacks is null.</summary>
public static class FightGlobalElement
{
    public static SceneObject? BulletGroup
    {
        get => Elements.BulletGroup;
        set => Elements.BulletGroup = value;
    }

    public static Camera? MainCamera
    {
        get => Elements.MainCamera;
        set => Elements.MainCamera = value;
    }

    public static Camera? BulletCamera
    {
        get => Elements.BulletCamera;
        set => Elements.BulletCamera = value;
    }

    public static SceneObject? BatteryContainer
    {
        get => Elements.BatteryContainer;
        set => Elements.BatteryContainer = value;
    }

    /// <summary>The multiple that the player bets with each shot.</summary>
    public static int PlayerMultiple
    {
        get => Elements.PlayerMultiple;
        set => Elements.PlayerMultiple = value;
    }

    /// <summary>
    /// Fetched anew on each access instead of being held in a static field, so a state that Dispose
    /// provides is not bypassed by a stale reference.
    /// </summary>
    private static State Elements => RunScope.Get<State>();

    /// <summary>Finds the objects in the loaded scenes.</summary>
    public static void Init()
    {
        // Each assignment overwrites the earlier reference, even with null when the name is not
        // found; PlayerMultiple is left as it was.
        BulletGroup = World.Find("bulletGroup");
        MainCamera = World.Find("Main Camera")?.Get<Camera>();
        BulletCamera = World.Find("BulletCamera")?.Get<Camera>();
        BatteryContainer = World.Find("BatteryContainer");
    }

    /// <summary>
    /// Drops the references without destroying the objects, and puts PlayerMultiple back to 0.
    /// </summary>
    public static void Dispose() => RunScope.Provide(new State());

    private sealed class State
    {
        public SceneObject? BulletGroup { get; set; }

        public Camera? MainCamera { get; set; }

        public Camera? BulletCamera { get; set; }

        public SceneObject? BatteryContainer { get; set; }

        public int PlayerMultiple { get; set; }
    }
}
