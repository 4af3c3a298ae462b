namespace Quillmere.Device.Telemetry;

/// <summary>The codes that the client itself reports. They are plain numbers, as the script adds its own.</summary>
public static class EnumClientPoint1
{
    public const int AppStart = 1;

    public const int LoadGameUpdateBegin = 2;
    public const int LoadGameUpdateSuccess = 3;
    public const int LoadGameUpdateFail = 4;

    public const int LoadGameStopBegin = 5;
    public const int LoadGameStopSuccess = 6;
    public const int LoadGameStopFail = 7;

    public const int VisitBaiduBegin = 100;
    public const int VisitBaiduSuccess = 101;
    public const int VisitBaiduFail = 102;

    public const int HotfixDownloadBegin = 110;
    public const int HotfixDownloadEnd = 111;
    public const int FileDownloadError = 112;

    public const int StartVerifyMD5 = 126;
    public const int VerifyFileMD5Error = 127;
    public const int EndVerifyMD5 = 128;
}
