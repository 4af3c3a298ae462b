using System.Globalization;
using Quillmere.UI;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.Content.Downloads;

/// <summary>The pages of the download window's controller "State".</summary>
internal enum PackageState
{
    Downloading = 0,
    Done = 1,
    Failed = 2,
}

/// <summary>Shows how the download of the application package is going. The entry package must be loaded.</summary>
internal sealed class DownloadWindow : Window
{
    /// <summary>The time between two calls of <see cref="ShowProgress"/>, from which it works out the speed.</summary>
    public const float RefreshSeconds = 0.5f;

    /// <summary>Above the alert window.</summary>
    private const int Order = 2200;

    private const double Megabyte = 1024 * 1024;

    private readonly Composite _view = UIPackage.Create<Composite>(EntryPackage.Name, "DownloadWindow");
    private readonly ProgressBar _progressBar;
    private float _previousProgress;

    public DownloadWindow(Action onButtonClick)
    {
        _progressBar = (ProgressBar)_view.Child("Progress");
        _progressBar.Max = 1;
        ResetProgress();
        _view.Child("BtnSure").Clicked.Add(_ => onButtonClick());
        Modal = true;
        Content = _view;
        SortingOrder = Order;
    }

    public PackageState State
    {
        get => (PackageState)_view.Controller("State").SelectedIndex;
        set => _view.Controller("State").SelectedIndex = (int)value;
    }

    /// <summary>Empties the bar, which otherwise never moves backwards.</summary>
    public void ResetProgress()
    {
        _progressBar.Value = 0;
        _previousProgress = 0;
    }

    public void ShowProgress(int totalBytes, float progress)
    {
        var total = totalBytes / Megabyte;
        var speed = total * Math.Max(progress - _previousProgress, 0) / RefreshSeconds;
        _view.Child("SpeedText").Text = $"下载速度{Rounded(speed)}MB/s";
        _view.Child("ByteDownloadText").Text = $"已下载{Rounded(total * progress)}MB";
        _view.Child("ByteTotalText").Text = $"总大小{Rounded(total)}MB";
        _progressBar.Value = Math.Max(_progressBar.Value, progress);
        _previousProgress = progress;
    }

    public override void Dispose()
    {
        _view.Dispose();
        base.Dispose();
    }

    protected override void OnShown()
    {
        base.OnShown();
        _view.Transition("ShowIn").Play();
    }

    private static string Rounded(double megabytes) => megabytes.ToString("0.##", CultureInfo.InvariantCulture);
}
