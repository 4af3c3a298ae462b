using System.Text.Json.Serialization;
using Quillmere.Core;
using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Resources;

/// <summary>A loaded bundle and the number of its holders.</summary>
public sealed class ABInfo : Component
{
    public ABInfo(string name, Bundle bundle)
    {
        InstanceId = IdGenerater.GenerateId();
        Name = name;
        AssetBundle = bundle;
    }

    public string Name { get; }

    public int RefCount { get; set; } = 1;

    [JsonIgnore]
    public Bundle AssetBundle { get; }

    /// <summary>Unloads the bundle and destroys its assets.</summary>
    public override void Dispose()
    {
        if (!IsDisposed)
        {
            base.Dispose();
            AssetBundle.Unload(destroyLoadedAssets: true);
        }
    }
}
