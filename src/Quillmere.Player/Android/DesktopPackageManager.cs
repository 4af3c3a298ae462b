using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Player.Android;

/// <summary>Stands in for the package manager of a phone on which only the game is installed.</summary>
internal sealed class DesktopPackageManager : IAndroidObject
{
    public object? Call(string method, params object?[] args) => method == "getInstalledPackages"
        ? new[] { Application.ProductName }
        : throw new MissingMethodException(nameof(DesktopPackageManager), method);

    public object? CallStatic(string method, params object?[] args) => Call(method, args);
}
