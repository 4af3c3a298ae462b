using System.Collections;
using Quillmere.Engine.Storage;

namespace Quillmere.Shell.Modules;

/// <summary>Stores the middle quality level on a device that has none yet.</summary>
public sealed class PerformanceTestModule : IModuleInitable
{
    /// <summary>The stored preference that holds the quality level: 0 low, 1 middle, 2 high.</summary>
    public const string QualityLevelKey = "qualityLevel";

    private const int DefaultQualityLevel = 1;

    public double InitProgress => 0;

    public IEnumerator Init()
    {
        if (!Preferences.Has(QualityLevelKey))
        {
            Preferences.SetInt(QualityLevelKey, DefaultQualityLevel);
        }

        yield return null;
    }
}
