using Quillmere.Content.Downloads;
using Quillmere.Content.Versions;
using Quillmere.Core;
using Quillmere.Device;
using Quillmere.Engine;
using Quillmere.UI.Alerts;

namespace Quillmere.Content.Update;

/// <summary>Offers a newer application, in the way that the update block asks for.</summary>
internal static class ForcedUpdate
{
    private const string DefaultInfo = "检测到有重要版本更新，请重新下载并安装游戏。";

    private enum Kind
    {
        Store = 0,
        Package = 1,
        StoreWithPlainAlert = 2,
        Quit = 3,
    }

    /// <summary>True when the game is to go on as it is; false when it quits or downloads its successor.</summary>
    public static async Task<bool> DownLoadAppWindow(UpdateConfig block, CancellationToken cancellation)
    {
        var sdk = SDKManager.Instance();
        var kind = sdk.Enabled ? (Kind)block.forceUpdateType : Kind.Quit;
        var style = kind == Kind.StoreWithPlainAlert ? EnumAlertWindow.Style_OK : EnumAlertWindow.Style_OK_NOClose;
        var info = string.IsNullOrEmpty(block.forceUpdateInfo) ? DefaultInfo : block.forceUpdateInfo;

        while (await AlertWindowService.Instance().Ask(info, style).WaitAsync(cancellation) == EnumAlertWindow.ButtonOK)
        {
            switch (kind)
            {
                case Kind.Store or Kind.StoreWithPlainAlert when string.IsNullOrEmpty(block.shopURL):
                    return true;
                case Kind.Store or Kind.StoreWithPlainAlert:
                    sdk.JumpToUpdate(UpdateConfig.Normalise(block.shopURL));
                    break;
                case Kind.Package:
                    OpenDownloadWindow(UpdateConfig.Normalise(block.appURL ?? ""));
                    return false;
                default:
                    Application.Quit();
                    return false;
            }
        }

        return true;
    }

    private static void OpenDownloadWindow(string appUrl)
    {
        if (Game.Scene.GetComponent<DownloadWindowComponent>() is null)
        {
            Game.Scene.AddComponent<DownloadWindowComponent, string>(appUrl);
        }
    }
}
