using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Device;

/// <summary>The device's vibration motor, where the Android side offers one.</summary>
public sealed class VibratorArrManager
{
    public const string PluginClass = "com.brenmoor.ashlet.android.vibratorutil.Vibratorutil";

    private readonly IAndroidObject? _jc;

    private VibratorArrManager()
    {
        try
        {
            _jc = AndroidRuntime.Create(PluginClass);
        }
        catch (Exception failure)
        {
            EngineLog.Warning(failure.Message);
        }
    }

    public bool Vibrator_on_off { get; set; } = true;

    public static VibratorArrManager Instance() => RunScope.Get(static () => new VibratorArrManager());

    /// <summary>Vibrates once, unless vibration is switched off.</summary>
    public void GetVibratorShow()
    {
        if (Vibrator_on_off)
        {
            _jc?.Call("GetVibrator");
        }
    }
}
