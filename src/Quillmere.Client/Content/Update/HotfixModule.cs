using System.Collections;
using Quillmere.Content.Loaders;
using Quillmere.Shell;

namespace Quillmere.Content.Update;

/// <summary>Runs the first-run copy, a step per frame. A copy that fails holds the start-up at its alert.</summary>
public sealed class HotfixModule : IModuleInitable
{
    public double InitProgress => 0;

    public IEnumerator Init()
    {
        using (var copy = new ABundleCopy())
        {
            // Making the copy has taken this frame's step.
            while (!copy.IsComplete)
            {
                yield return null;
                copy.DoCopyFile();
            }
        }

        AssetBundleLoader.ReloadAssetBundleManifest();
    }
}
