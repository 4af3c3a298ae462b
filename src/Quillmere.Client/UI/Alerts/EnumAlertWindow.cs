namespace Quillmere.UI.Alerts;

/// <summary>The ids of the alert's buttons, and its styles, which are the pages of its controller "Type".</summary>
public static class EnumAlertWindow
{
    public const int ButtonOK = 0;
    public const int ButtonCancel = 1;
    public const int ButtonClose = 2;

    public const int Style_OK = 0;
    public const int Style_Cancel_OK = 1;
    public const int Style_Close = 2;
    public const int Style_OK_NOClose = 3;
    public const int Style_Cancel_OK_NOClose = 4;
}
