using System.Collections;

namespace Quillmere.Shell;

/// <summary>The entry behaviour's routines around the start-up modules.</summary>
public interface IAppEntry
{
    /// <summary>Runs before the first module.</summary>
    IEnumerator OnBeforeInit();

    /// <summary>Runs after the last module.</summary>
    IEnumerator OnGameStart();
}
