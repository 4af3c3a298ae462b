/*
 * Checks entities, ids, named events, keyed collections, copying and logging as script code uses
 * them. The checks do not call each other, but they work through shared static state such as
 * Game.EventSystem, IdGenerater and Log.reporter. CatchListener serves two of them: the event
 * check finds it by reflection through its attribute, and the collection check uses it as a sample
 * script type.
 */
using System.Reflection;
using Quillmere.Content.Web;
using Quillmere.Core.Collections;
using Quillmere.Core.Config;
using Quillmere.Core.Events;
using Quillmere.Engine.Scenes;

namespace SurfaceScript.Checks;

public static class Entities
{
    public static void ComponentsAreCreatedAndDisposed()
    {
        var request = ComponentFactory.Create<WebRequestAsync>();
        Assert.Same(request, Game.EventSystem.Get(request.InstanceId));
        request.Dispose();
        Assert.True(request.IsDisposed);

        Assert.False(new Scene().IsDisposed);
        Assert.Equal(12, new Scene(12).Id);
    }

    public static void IdsRiseAndCarryTheirApplication()
    {
        // Operands are evaluated from left to right, so the id generated first has to be the
        // smaller one.
        Assert.True(IdGenerater.GenerateId() < IdGenerater.GenerateId());
        Assert.Equal(7, IdGenerater.GetAppIdFromId(IdGenerater.GenerateId(7)));
    }

    public static void AMarkedScriptClassHearsANamedEvent()
    {
        // Single throws unless exactly one hotfix type carries the attribute, so marking a second
        // class with Event breaks this check.
        var type = Game.Hotfix.GetHotfixTypes().Single(type => type.IsDefined(typeof(EventAttribute)));
        var listener = (CatchListener)Activator.CreateInstance(type)!;
        Game.EventSystem.RegisterEvent(type.GetCustomAttribute<EventAttribute>()!.Type, new EventProxy(listener.Hear));

        // The two loose arguments reach Hear as one list, which it appends to Heard in order.
        Game.EventSystem.Run("caught", "eel", 3);

        Assert.Equal(["eel", 3], listener.Heard);
    }

    public static void KeyedCollectionsHoldScriptTypesAndObjects()
    {
        var opcodes = new DoubleMap<ushort, Type>();
        opcodes.Add(4, typeof(CatchListener));
        Assert.Equal(4, opcodes.GetKeyByValue(typeof(CatchListener)));
        Assert.Equal(typeof(CatchListener), opcodes.GetValueByKey(4));
        opcodes.Clear();
        // After Clear, looking up a missing key yields null instead of throwing.
        Assert.Null(opcodes.GetValueByKey(4));

        var listeners = new UnOrderMultiMap<Type, CatchListener>();
        var listener = new CatchListener();
        listeners.Add(typeof(int), listener);
        Assert.Equal((true, false), (listeners.ContainsKey(typeof(int)), listeners.ContainsKey(typeof(long))));
        Assert.Equal([listener], listeners[typeof(int)]);
    }

    public static void ACanvasKeepsItsNameInACopy()
    {
        var canvas = new SceneObject();
        canvas.Add<CanvasConfig>().CanvasName = "Top";

        Assert.Equal("Top", canvas.Clone().Get<CanvasConfig>()!.CanvasName);
    }

    public static void TheLogReachesItsViewer()
    {
        List<string> lines = [];
        Log.reporter = entry => lines.Add($"{entry.Kind} {entry.Message}");

        Log.Debug("a");
        Log.Info("b");
        Log.Warning("c");
        Log.Error("d");
        Log.Error(new Exception("e"));

        // Debug and Info both arrive as kind Info. The exception was never thrown, so its text has
        // no stack trace.
        Assert.Equal(["Info a", "Info b", "Warning c", "Error d", "Error System.Exception: e"], lines);
    }

    [Event("caught")]
    private sealed class CatchListener
    {
        public List<object?> Heard { get; } = [];

        public void Hear(List<object?> arguments) => Heard.AddRange(arguments);
    }
}
