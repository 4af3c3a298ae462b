/*
 * Writes one log line for each thing the host reports: device and settings at the start, then
 * size, input, pause, focus and quit. HostTests waits for these lines or compares them, so their
 * wording is a contract with it.
 */
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Input;
using Quillmere.Engine.Scenes;

namespace Quillmere.Player.Tests.Scenes;

/// <summary>Logs all that the host tells it.</summary>
public sealed class ReportingScene : Behaviour
{
    private Vector2 _size;

    protected override void Awake()
    {
        var device = DeviceProfile.Current;
        EngineLog.Info($"device {device.Model} {device.SupportsInstancing} {device.IsEditor}");
        var settings = Application.SettingOverrides.Select(s => $"{s.Section}|{s.Key}|{s.Value}");
        EngineLog.Info($"settings {string.Join(' ', settings)}");
    }

    protected override void Update()
    {
        // The field starts at zero, so the first frame logs the opening size, and later frames log
        // only changes.
        if (_size != Screen.Size)
        {
            _size = Screen.Size;
            EngineLog.Info($"size {Screen.Width}x{Screen.Height}");
        }

        foreach (var signal in UserInput.Signals)
        {
            // Text, wheel and keys carry their own values; the remaining kinds are written with
            // their position, as in "PointerUp 30,40".
            EngineLog.Info(signal.Kind switch
            {
                InputKind.Text => $"Text {signal.Text}",
                InputKind.Wheel => $"Wheel {signal.Wheel}",
                InputKind.KeyDown or InputKind.KeyUp => $"{signal.Kind} {signal.Key}",
                _ => $"{signal.Kind} {signal.Position.X},{signal.Position.Y}",
            });
        }
    }

    protected override void OnApplicationPause(bool paused) => EngineLog.Info($"paused {paused}");

    protected override void OnApplicationFocus(bool focused) => EngineLog.Info($"focused {focused}");

    protected override void OnApplicationQuit() => EngineLog.Info($"quit after {Time.Frame} frames, {Time.Real} s");
}
