using System.Collections;

namespace Quillmere.Shell;

/// <summary>One step of the application's start-up.</summary>
public interface IModuleInitable
{
    /// <summary>The module's own progress figure, for whoever wants to show it.</summary>
    double InitProgress { get; }

    /// <summary>The routine that does the work. The next module starts when it ends.</summary>
    IEnumerator Init();
}
