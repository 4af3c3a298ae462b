namespace Quillmere.Content.Web;

/// <summary>How a request to <see cref="WWWRequestComponent"/> ended for one caller.</summary>
public enum WWWRequsetResult
{
    Success = 0,
    Fail = 1,
    TimeOut = 2,
    Invalid = 3,
}
