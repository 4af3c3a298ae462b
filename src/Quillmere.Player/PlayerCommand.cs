using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Player;

/// <summary>The player's command line.</summary>
internal sealed class PlayerCommand
{
    private readonly Command _command = new("quillmere", "Plays an application package.") { new HelpOption() };
    private readonly Option<string> _package;
    private readonly Option<string> _data;
    private readonly Option<string[]> _settings;
    private readonly Option<string[]> _device;
    private readonly Option<string> _scene;
    private readonly Option<bool> _headless;
    private readonly Option<string> _frames;
    private readonly Option<string> _screenshot;

    public PlayerCommand()
    {
        _package = Add<string>("--package", "FILE", "The application package.");
        _data = Add<string>("--data", "DIR", "The per-user data folder.");
        _settings = Add<string[]>("--set", "Section.Key=value", "A setting over the packaged ones; repeatable.");
        _device = Add<string[]>("--device", "key=value", "The device profile: model, instancing, editor; repeatable.");
        _scene = Add<string>("--scene", "NAME", "The first scene.");
        _headless = Add<bool>("--headless", null, "No window; same game, same pace.");
        _frames = Add<string>("--frames", "N", "Quit normally after N frames.");
        _screenshot = Add<string>("--screenshot", "FILE", "Save the last frame as PNG.");
        _settings.Arity = _device.Arity = ArgumentArity.OneOrMore;
    }

    /// <summary>Reads the arguments. Null when they asked for help, which has then been printed.</summary>
    public PlayerOptions? Parse(IReadOnlyList<string> args)
    {
        var result = _command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Action is HelpAction)
        {
            result.Invoke();
            return null;
        }

        if (result.Errors is [var error, ..])
        {
            throw Bad(error.Message);
        }

        var usual = new PlayerOptions();
        var options = new PlayerOptions
        {
            PackagePath = ReadPath(result, _package) ?? usual.PackagePath,
            DataFolder = ReadPath(result, _data) ?? usual.DataFolder,
            Settings = [.. (result.GetValue(_settings) ?? []).Select(ReadSetting)],
            Device = (result.GetValue(_device) ?? []).Aggregate(usual.Device, ChangeDevice),
            Scene = result.GetValue(_scene) ?? usual.Scene,
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames) is { } frames ? ReadFrames(frames) : null,
            ScreenshotPath = ReadPath(result, _screenshot),
        };
        return options is { Headless: true, ScreenshotPath: not null }
            ? throw Bad("--screenshot needs a window, so it cannot go with --headless.")
            : options;
    }

    private static string? ReadPath(ParseResult result, Option<string> option) => result.GetValue(option) switch
    {
        null => null,
        var path when string.IsNullOrWhiteSpace(path) => throw Bad($"{option.Name} takes a path."),
        var path => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)),
    };

    private static SettingOverride ReadSetting(string text) => SettingOverride.TryParse(text, out var setting)
        ? setting
        : throw Bad($"--set takes Section.Key=value, not '{text}'.");

    private static int ReadFrames(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var count) && count > 0
            ? count
            : throw Bad($"--frames takes a whole number above 0, not '{text}'.");

    private static DeviceProfile ChangeDevice(DeviceProfile device, string change) => change.Split('=', 2) switch
    {
        ["model", var model] => device with { Model = model },
        ["instancing", var text] when ReadSwitch(text) is { } on => device with { SupportsInstancing = on },
        ["editor", var text] when ReadSwitch(text) is { } on => device with { IsEditor = on },
        _ => throw Bad($"--device takes model=TEXT, instancing=true|false or editor=true|false, not '{change}'."),
    };

    // The settings spell their switches as digits, so those are taken here too.
    private static bool? ReadSwitch(string text) => text.ToLowerInvariant() switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => null,
    };

    private static PlayerException Bad(string message) => new(message, PlayerException.BadUsage);

    private Option<T> Add<T>(string name, string? valueName, string description)
    {
        var option = new Option<T>(name) { HelpName = valueName, Description = description };
        _command.Add(option);
        return option;
    }
}
