using Quillmere.Core.Events;
using Quillmere.Device;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Device;

public class GameBridgeTests
{
    [Fact]
    public void AdCallbacksArriveInOrderAndMalformedOnesAreOnlyLogged()
    {
        using var host = new TestHost();
        var bridge = new SceneObject(GameBridge.ObjectName).Add<GameBridge>();
        List<(int, string?)> heard = [];
        EventService.Instance.eventDispatcher.AddListener("AD_Event", context =>
        {
            var ad = (ADEventData)context.Data!;
            heard.Add((ad.type, ad.adUnitId));
        });

        foreach (var message in new[] { "3||first", "4", "x||unit", "5||second||more" })
        {
            AndroidRuntime.PostMessage(GameBridge.ObjectName, "AdCallback", message);
        }

        Assert.Empty(heard);
        host.Step();

        Assert.Equal([(3, "first"), (5, "second")], heard);
        Assert.Equal(2, host.Errors.Count);
        Assert.Same(World.PersistentScene, bridge.SceneObject.Scene);
    }
}
