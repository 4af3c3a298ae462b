/*
 * Tells a script domain's delegate registry which delegates a script method can be turned into,
 * with two kinds of entry: AddAction and AddFunction declare a generic shape, and AddConvertor
 * names a specific delegate type that rests on a shape. ILHelper.InitInterpreter calls Register
 * first, and RegisterLast once the host members, adapters and JSON redirection are in place. The
 * class keeps no state, since the entries go into the registry passed in. Some convertors rest on
 * a shape from an earlier group, so the order of the groups counts as well as the order within
 * them.
 */
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Timers;
using Quillmere.Battle.Effects;
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Content.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Skeletons;
using Quillmere.Engine.Tweens;
using Quillmere.Net;
using Quillmere.Net.Frames;
using Quillmere.Net.Messages;
using Quillmere.Net.Transport;
using Quillmere.Scripting;
using Quillmere.UI.Alerts;
using Quillmere.UI.Loaders;
using Quillmere.Widgets;
using Quillmere.Widgets.Events;
using ScriptMessage = Google.Protobuf.IMessage;

namespace Quillmere.ScriptHost;

/// <summary>The callback types that a script method can become. Each shape comes before its convertors.</summary>
internal static class CallbackTable
{
    public static void Register(ScriptDelegateRegistry registry)
    {
        AddMessages(registry);
        AddGeneralShapes(registry);
        // Must follow AddGeneralShapes, which holds shapes that these convertors rest on, for
        // example Func<string, string, int> for Comparison<string>.
        AddGeneralConvertors(registry);
        AddTweens(registry);
        AddTimersAndConversions(registry);
        AddWidgets(registry);
        AddOthers(registry);
    }

    /// <summary>The registration that ends the domain's set-up.</summary>
    public static void RegisterLast(ScriptDelegateRegistry registry) => registry.AddAction<Texture, byte[]>();

    private static void AddMessages(ScriptDelegateRegistry registry)
    {
        // The last type argument of AddFunction is the result, so this is a method without
        // parameters that returns a message, while the AddAction below takes a message and returns
        // nothing.
        registry.AddFunction<ScriptMessage>();
        registry.AddAction<ScriptMessage>();
        registry.AddFunction<ScriptMessage, ScriptMessage, int>();
        registry.AddConvertor<Comparison<ScriptMessage>>();
        registry.AddAction<object>();
        registry.AddAction<List<object>>();
        registry.AddAction<AChannel, SocketError>();
        registry.AddAction<byte[], int, int>();
        registry.AddAction<IResponse>();
        registry.AddAction<Session, object>();
        registry.AddAction<Session, Packet>();
        registry.AddAction<Packet>();
        registry.AddAction<Session>();
    }

    private static void AddGeneralShapes(ScriptDelegateRegistry registry)
    {
        registry.AddAction<ScriptObject>();
        registry.AddAction<bool>();
        registry.AddAction<nint>();
        registry.AddAction<SkeletonTrackEntry>();
        registry.AddAction<Vector2>();
        // Forms a pair with Action<Vector2> above: TweenGetter<Vector2> rests on this shape and
        // TweenSetter<Vector2> on the other.
        registry.AddFunction<Vector2>();
        registry.AddAction<ScriptObject, int>();
        registry.AddAction<int, bool>();
        registry.AddAction<int, Vector3, int>();
        registry.AddAction<int, Vector2, int>();
        registry.AddAction<bool, EngineObject>();
        registry.AddAction<bool, Texture>();
        registry.AddFunction<string, string, int>();
        // Here the tested item is itself a callback, which gives the shape of
        // Predicate<Action<ScriptObject>>.
        registry.AddFunction<Action<ScriptObject>, bool>();
        registry.AddAction<int, byte[]>();
        registry.AddFunction<ScriptObject, bool>();
        registry.AddAction<int, Vector2, int, int>();
        registry.AddAction<EffectController>();
        // Matches RemoteCertificateValidationCallback, which takes the sender, certificate, chain
        // and policy errors and returns whether to accept the connection.
        registry.AddFunction<object, X509Certificate, X509Chain, SslPolicyErrors, bool>();
    }

    private static void AddGeneralConvertors(ScriptDelegateRegistry registry)
    {
        registry.AddConvertor<RemoteCertificateValidationCallback>();
        // Predicate<T> and Func<T, bool> have the same signature but are distinct delegate types
        // with no implicit conversion between them, so this needs an entry besides the
        // Func<ScriptObject, bool> shape.
        registry.AddConvertor<Predicate<ScriptObject>>();
        registry.AddConvertor<Predicate<Action<ScriptObject>>>();
        registry.AddConvertor<TweenSetter<Vector2>>();
        registry.AddConvertor<TweenGetter<Vector2>>();
        registry.AddConvertor<Comparison<string>>();
        registry.AddConvertor<TextureLoader.CTextureLoaderDelegate>();
        registry.AddConvertor<AssetFileLoader.AssetFileBridgeDelegate>();
    }

    /// <summary>
    /// After the completion callback, each number type gets four entries in the same order:
    /// Action&lt;T&gt;, TweenSetter&lt;T&gt;, Func&lt;T&gt;, TweenGetter&lt;T&gt;. For float, the
    /// setter takes a value and returns nothing, so it rests on Action&lt;float&gt;; the getter
    /// takes nothing and returns a value, so it rests on Func&lt;float&gt;. Another number type
    /// needs all four.
    /// </summary>
    private static void AddTweens(ScriptDelegateRegistry registry)
    {
        registry.AddConvertor<TweenCompletion>();
        registry.AddAction<float>();
        registry.AddConvertor<TweenSetter<float>>();
        registry.AddFunction<float>();
        registry.AddConvertor<TweenGetter<float>>();
        registry.AddAction<double>();
        registry.AddConvertor<TweenSetter<double>>();
        registry.AddFunction<double>();
        registry.AddConvertor<TweenGetter<double>>();
        registry.AddAction<short>();
        registry.AddConvertor<TweenSetter<short>>();
        registry.AddFunction<short>();
        registry.AddConvertor<TweenGetter<short>>();
        registry.AddAction<int>();
        registry.AddConvertor<TweenSetter<int>>();
        registry.AddFunction<int>();
        registry.AddConvertor<TweenGetter<int>>();
        registry.AddAction<long>();
        registry.AddConvertor<TweenSetter<long>>();
        registry.AddFunction<long>();
        registry.AddConvertor<TweenGetter<long>>();
    }

    private static void AddTimersAndConversions(ScriptDelegateRegistry registry)
    {
        // These are the parameters of ElapsedEventHandler, the sender and the event data.
        registry.AddAction<object, ElapsedEventArgs>();
        registry.AddConvertor<ElapsedEventHandler>();
        registry.AddConvertor<ThreadStart>();
        registry.AddFunction<string>();
        // Each Converter<string, T> below rests on the Func<string, T> just before it. With T =
        // List<int>, one string yields a whole list.
        registry.AddFunction<string, float>();
        registry.AddConvertor<Converter<string, float>>();
        registry.AddFunction<string, int>();
        registry.AddConvertor<Converter<string, int>>();
        registry.AddFunction<string, double>();
        registry.AddConvertor<Converter<string, double>>();
        registry.AddFunction<string, List<int>>();
        registry.AddConvertor<Converter<string, List<int>>>();
        registry.AddFunction<TableRowFieldParser, TableRowFieldParser, int>();
        registry.AddConvertor<TimerTickWithArgument>();
        registry.AddConvertor<TimerTick>();
    }

    /// <summary>
    /// Adds two shapes, Action&lt;EventContext&gt; and Action&lt;int, Widget&gt;, each ahead of
    /// convertors for widget callbacks.
    /// </summary>
    private static void AddWidgets(ScriptDelegateRegistry registry)
    {
        registry.AddAction<EventContext>();
        registry.AddConvertor<EventCallback>();
        registry.AddConvertor<EventContextCallback>();
        registry.AddConvertor<AlertWindowService.OnButtonClick>();
        registry.AddConvertor<PlayCompleteCallback>();
        registry.AddAction<int, Widget>();
        registry.AddConvertor<ListItemRenderer>();
    }

    /// <summary>
    /// Holds the Vector3 tween entries too; they follow the getter and setter pattern of AddTweens.
    /// </summary>
    private static void AddOthers(ScriptDelegateRegistry registry)
    {
        // Comparison<ScriptObject> has this signature, and List<T>.Sort accepts such a delegate.
        registry.AddFunction<ScriptObject, ScriptObject, int>();
        registry.AddConvertor<Comparison<ScriptObject>>();
        registry.AddFunction<IComparable, bool>();
        registry.AddConvertor<Predicate<IComparable>>();
        registry.AddConvertor<TrackEntryHandler>();
        registry.AddFunction<Vector3>();
        registry.AddConvertor<TweenGetter<Vector3>>();
        registry.AddAction<Vector3>();
        registry.AddConvertor<TweenSetter<Vector3>>();
        registry.AddAction<string, SceneObject>();
        registry.AddAction<int, int>();
        registry.AddAction<float, Vector3>();
        // Its shape, two parsers in and an int out, comes from AddTimersAndConversions, so that
        // group must run first.
        registry.AddConvertor<Comparison<TableRowFieldParser>>();
        registry.AddAction<MyGLoader>();
        registry.AddFunction<int, string>();
        registry.AddConvertor<ListItemProvider>();
        registry.AddAction<SkeletonTrackEntry, SkeletonEvent>();
        registry.AddConvertor<TrackEventHandler>();
        registry.AddFunction<TableRowFieldParser, bool>();
        registry.AddConvertor<Predicate<TableRowFieldParser>>();
        // The tested item is a whole list here, so the predicate on a single parser above does not
        // cover it.
        registry.AddFunction<List<TableRowFieldParser>, bool>();
        registry.AddConvertor<Predicate<List<TableRowFieldParser>>>();
    }
}
