/*
 * Checks how UIComponent makes views by type name, how a view exposes the objects below it as
 * child entities, and how factories are registered. Creating a view looks up the factory of that
 * name, and a failure must leave neither an entity nor a scene object. Two tests run on a started
 * EntityRig, while the third sets up the systems itself so that it can add a rival factory before
 * Load.
 */
using Quillmere.Core;
using Quillmere.Engine.Scenes;
using Quillmere.Tests.Content;
using Quillmere.UI.Entities;
using View = Quillmere.UI.Entities.UI;

namespace Quillmere.Tests.UI;

public class EntityUITests
{
    private const string Loading = UILoadingFactory.UIType;

    [Theory]
    [InlineData("Unknown")]
    [InlineData(Loading)]
    public void AViewThatCannotBeMadeFailsByNameAndLeavesNothing(string type)
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        rig.Start();
        var views = Game.Scene.RequireComponent<UIComponent>();
        // With this view present, asking for the same type again fails just as an unknown type
        // does.
        views.Create(Loading);
        // Taken after the first view was made, so that only leftovers of the failed call could
        // make a difference.
        var objects = World.AllObjects.ToList();

        Assert.StartsWith($"{type} UI 错误: ", Record.Exception(() => views.Create(type)).Message);

        // Objects may be destroyed only at the end of a frame, so one must pass before the
        // comparison.
        host.Step();
        Assert.Equal([Loading], views.GetUITypeList());
        Assert.Equal(objects, World.AllObjects);
    }

    [Fact]
    public void ObjectsBelowAViewBecomeChildrenAndEndWithIt()
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        rig.Start();
        var views = Game.Scene.RequireComponent<UIComponent>();
        var view = views.Create(Loading);
        // Both are fetched before the disposal, so their end can be checked afterwards.
        var (root, text) = (view.GameObject, view.Get("Box/Text")!);

        Assert.Equal(("Text", view), (text.Name, text.Parent));
        // Asking for the same path again gives the existing entity, not a second one for the same
        // object.
        Assert.Same(text, view.Get("Box/Text"));
        Assert.Null(view.Get("Box/Nothing"));

        views.Dispose();
        host.Step();
        Assert.True(view.IsDisposed && text.IsDisposed && root.IsDestroyed);
    }

    [Fact]
    public void TwoFactoriesCannotShareAName()
    {
        using var host = new TestHost();
        ContentFixture.RunSystems();
        // Must come before Load, which finds two factories of one name only if both are registered
        // by then.
        Game.EventSystem.Add(DLLType.Editor, new TypeList(typeof(Rival)));

        var failure = Record.Exception(Game.Scene.AddComponent<UIComponent>().Load);

        Assert.Equal("已经存在同类UI Factory: UILoading", failure.Message);
    }

    /// <summary>
    /// The attribute alone causes the clash, so the methods below need to do nothing.
    /// </summary>
    [UIFactory(Loading)]
    private sealed class Rival : IUIFactory
    {
        public View? Create(Scene? scene, string type, SceneObject? parent) => null;

        public void Remove(string type)
        {
        }
    }
}
