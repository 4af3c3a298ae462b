using System.Collections;
using Quillmere.Battle.Templates;
using Quillmere.Content.Downloads;
using Quillmere.Content.Update;
using Quillmere.Core;
using Quillmere.Device;
using Quillmere.Device.CrashReports;
using Quillmere.Device.Telemetry;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;
using Quillmere.ScriptHost;
using Quillmere.Shell.Modules;
using Quillmere.UI.Alerts;
using Quillmere.UI.Loading;
using Quillmere.UI.Packages;

namespace Quillmere.Shell;

/// <summary>The game's entry behaviour: it sets the device up, starts the modules and forwards every frame.</summary>
public sealed class RUZGame : GameEntry
{
    private const int FrameRate = 60;

    public override IEnumerator OnBeforeInit()
    {
        Application.TargetFrameRate = FrameRate;
        Screen.NeverSleeps = true;
        yield break;
    }

    public override IEnumerator OnGameStart()
    {
        ScriptFailure.Watch(Game.Hotfix.StartGame);
        AlertWindowService.Instance().Dispose();
        Game.Scene.RemoveComponent<DownloadWindowComponent>();
        yield return null;
    }

    /// <summary>Turns telemetry off for a player who has opted out.</summary>
    public void CheckClientPointSendEnabled()
    {
        if (Preferences.Has(ClientPointSender.OptOutPreference))
        {
            ClientPointSender.Enabled = false;
        }
    }

    protected override IList<IModuleInitable> CreateModules()
    {
        UserId.EnsureStored();
        World.Find("Reporter")?.Destroy();
        SetUpTelemetry();
        ScriptFailure.RepairAfterADeadLoad();
        SubPackManager.Instance.init();
        CheckVPNUtil.Init();

        return
        [
            .. base.CreateModules(),
            new CrashReportModule(),
            new ThreadModule(),
            new UIPackageModule(),
            new DisplayGameUI(),
            new HotfixModule(),
            new PerformanceTestModule(),
            new FirstLoginProgress(),
            new ScriptModule(),
        ];
    }

    protected override void Start() => FightPrefabManager.Instance.Init();

    protected override void Update() => GameFrame.Update();

    protected override void LateUpdate() => GameFrame.LateUpdate();

    protected override void FixedUpdate()
    {
        Game.EventSystem.FixedUpdate();
        Game.Hotfix.doFixedUpdate();
    }

    protected override void OnApplicationPause(bool paused) => Game.Hotfix.OnApplicationPause?.Invoke(paused);

    protected override void OnApplicationFocus(bool focused) => Game.Hotfix.OnApplicationFocus?.Invoke(focused);

    protected override void OnApplicationQuit()
    {
        CheckVPNUtil.Clear(printIP: false);
        PostVerifyFileMD5.Instance.Dispose();
        Game.Hotfix.OnApplicationQuit?.Invoke();
        Game.Scene.Dispose();
        Game.Close();
    }

    private void SetUpTelemetry()
    {
        CheckClientPointSendEnabled();
        ClientPointSender.url = DeviceSettings.ClientPointAddress;
        ClientPointSender.imei = SDKManager.Instance().GetIMEI();
        ClientPointSender.Send(EnumClientPoint1.AppStart, SDKManager.Instance().GetChannelName());
    }
}
