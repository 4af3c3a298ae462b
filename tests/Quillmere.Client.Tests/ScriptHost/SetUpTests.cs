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
using Quillmere.ScriptHost;
using Quillmere.ScriptHost.Binders;
using Quillmere.Scripting;
using Quillmere.UI.Alerts;
using Quillmere.UI.Loaders;
using Quillmere.Widgets;
using Quillmere.Widgets.Events;
using ScriptMessage = Google.Protobuf.IMessage;

namespace Quillmere.Tests.ScriptHost;

public class SetUpTests
{
    /// <summary>Each callback type at its place in the order of registration; a convertor follows its shape.</summary>
    private static readonly SortedList<int, Type> Callbacks = new()
    {
        [1] = typeof(Func<ScriptMessage>),
        [2] = typeof(Action<ScriptMessage>),
        [3] = typeof(Func<ScriptMessage, ScriptMessage, int>),
        [4] = typeof(Comparison<ScriptMessage>),
        [5] = typeof(Action<object>),
        [75] = typeof(TimerTickWithArgument),
        [76] = typeof(TimerTick),
        [6] = typeof(Action<List<object>>),
        [7] = typeof(Action<AChannel, SocketError>),
        [8] = typeof(Action<byte[], int, int>),
        [9] = typeof(Action<IResponse>),
        [10] = typeof(Action<Session, object>),
        [11] = typeof(Action<Session, Packet>),
        [12] = typeof(Action<Packet>),
        [13] = typeof(Action<Session>),
        [14] = typeof(Action<ScriptObject>),
        [15] = typeof(Action<bool>),
        [16] = typeof(Action<nint>),
        [17] = typeof(Action<SkeletonTrackEntry>),
        [88] = typeof(TrackEntryHandler),
        [18] = typeof(Action<Vector2>),
        [36] = typeof(TweenSetter<Vector2>),
        [19] = typeof(Func<Vector2>),
        [37] = typeof(TweenGetter<Vector2>),
        [20] = typeof(Action<ScriptObject, int>),
        [21] = typeof(Action<int, bool>),
        [22] = typeof(Action<int, Vector3, int>),
        [23] = typeof(Action<int, Vector2, int>),
        [24] = typeof(Action<bool, EngineObject>),
        [40] = typeof(AssetFileLoader.AssetFileBridgeDelegate),
        [25] = typeof(Action<bool, Texture>),
        [39] = typeof(TextureLoader.CTextureLoaderDelegate),
        [26] = typeof(Func<string, string, int>),
        [38] = typeof(Comparison<string>),
        [27] = typeof(Func<Action<ScriptObject>, bool>),
        [35] = typeof(Predicate<Action<ScriptObject>>),
        [28] = typeof(Action<int, byte[]>),
        [29] = typeof(Func<ScriptObject, bool>),
        [34] = typeof(Predicate<ScriptObject>),
        [30] = typeof(Action<int, Vector2, int, int>),
        [31] = typeof(Action<EffectController>),
        [32] = typeof(Func<object, X509Certificate, X509Chain, SslPolicyErrors, bool>),
        [33] = typeof(RemoteCertificateValidationCallback),
        [41] = typeof(TweenCompletion),
        [42] = typeof(Action<float>),
        [43] = typeof(TweenSetter<float>),
        [44] = typeof(Func<float>),
        [45] = typeof(TweenGetter<float>),
        [46] = typeof(Action<double>),
        [47] = typeof(TweenSetter<double>),
        [48] = typeof(Func<double>),
        [49] = typeof(TweenGetter<double>),
        [50] = typeof(Action<short>),
        [51] = typeof(TweenSetter<short>),
        [52] = typeof(Func<short>),
        [53] = typeof(TweenGetter<short>),
        [54] = typeof(Action<int>),
        [55] = typeof(TweenSetter<int>),
        [80] = typeof(AlertWindowService.OnButtonClick),
        [56] = typeof(Func<int>),
        [57] = typeof(TweenGetter<int>),
        [58] = typeof(Action<long>),
        [59] = typeof(TweenSetter<long>),
        [60] = typeof(Func<long>),
        [61] = typeof(TweenGetter<long>),
        [62] = typeof(Action<object, ElapsedEventArgs>),
        [63] = typeof(ElapsedEventHandler),
        [64] = typeof(ThreadStart),
        [65] = typeof(Func<string>),
        [66] = typeof(Func<string, float>),
        [67] = typeof(Converter<string, float>),
        [68] = typeof(Func<string, int>),
        [69] = typeof(Converter<string, int>),
        [70] = typeof(Func<string, double>),
        [71] = typeof(Converter<string, double>),
        [72] = typeof(Func<string, List<int>>),
        [73] = typeof(Converter<string, List<int>>),
        [74] = typeof(Func<TableRowFieldParser, TableRowFieldParser, int>),
        [96] = typeof(Comparison<TableRowFieldParser>),
        [77] = typeof(Action<EventContext>),
        [79] = typeof(EventContextCallback),
        [78] = typeof(EventCallback),
        [81] = typeof(PlayCompleteCallback),
        [82] = typeof(Action<int, Widget>),
        [83] = typeof(ListItemRenderer),
        [84] = typeof(Func<ScriptObject, ScriptObject, int>),
        [85] = typeof(Comparison<ScriptObject>),
        [86] = typeof(Func<IComparable, bool>),
        [87] = typeof(Predicate<IComparable>),
        [89] = typeof(Func<Vector3>),
        [90] = typeof(TweenGetter<Vector3>),
        [91] = typeof(Action<Vector3>),
        [92] = typeof(TweenSetter<Vector3>),
        [93] = typeof(Action<string, SceneObject>),
        [94] = typeof(Action<int, int>),
        [95] = typeof(Action<float, Vector3>),
        [97] = typeof(Action<MyGLoader>),
        [98] = typeof(Func<int, string>),
        [99] = typeof(ListItemProvider),
        [100] = typeof(Action<SkeletonTrackEntry, SkeletonEvent>),
        [101] = typeof(TrackEventHandler),
        [102] = typeof(Func<TableRowFieldParser, bool>),
        [103] = typeof(Predicate<TableRowFieldParser>),
        [104] = typeof(Func<List<TableRowFieldParser>, bool>),
        [105] = typeof(Predicate<List<TableRowFieldParser>>),
        [106] = typeof(Action<Texture, byte[]>),
    };

    [Fact]
    public void EveryCallbackTypeIsRegisteredInItsPlace()
    {
        using var domain = FixtureScript.Domain();

        Assert.Equal(Enumerable.Range(1, 106), Callbacks.Keys);
        Assert.Equal(Callbacks.Values, domain.Delegates.Registrations);
    }

    [Fact]
    public void EveryMarkedTypeButTheValueBindersIsRegistered()
    {
        using var domain = FixtureScript.Domain();
        Type[] marked = [.. typeof(ILHelper).Assembly.GetTypes().Where(IsMarked)];

        var dropped = marked.Except(domain.Adaptors.Select(adapter => adapter.GetType())).OrderBy(type => type.Name);

        Assert.Equal((41, 38), (marked.Length, domain.Adaptors.Count));
        Assert.Equal([typeof(QuaternionBinder), typeof(Vector2Binder), typeof(Vector3Binder)], dropped);

        static bool IsMarked(Type type) => type.IsDefined(typeof(ILAdapterAttribute), inherit: false);
    }
}
