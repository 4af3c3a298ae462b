using System.Globalization;
using Quillmere.Core;
using Quillmere.Core.Events;
using Quillmere.Engine.Scenes;

namespace Quillmere.Device;

/// <summary>Receives the Android side's messages, which name its methods, and passes them on.</summary>
public sealed class GameBridge : Behaviour
{
    /// <summary>The name that its scene object must have for the Android side to find it.</summary>
    public const string ObjectName = "GameBridge";

    /// <summary>The event raised on the dispatcher of <see cref="EventService"/>, with an ad's record.</summary>
    public const string AdEvent = "AD_Event";

    private readonly ADEventData _adData = new();

    public void callGame(string msg) => Game.Hotfix.AndroidMessageReceive(msg);

    /// <param name="msg">The callback's type and the ad unit, as in <c>3||unit</c>.</param>
    /// <exception cref="FormatException">The message has another form.</exception>
    public void AdCallback(string msg)
    {
        if (msg.Split(SDKManager.MARKETSEGMENTATION) is not [var type, var adUnitId, ..])
        {
            throw new FormatException($"The ad callback \"{msg}\" names no ad unit.");
        }

        _adData.type = int.Parse(type, CultureInfo.InvariantCulture);
        _adData.adUnitId = adUnitId;
        EventService.Instance.eventDispatcher.Dispatch(AdEvent, _adData);
    }

    /// <summary>Takes the Android side's log lines, which the game has no use for.</summary>
    public void Log(string str)
    {
    }

    protected override void Start() => SceneObject.KeepAcrossScenes();
}
