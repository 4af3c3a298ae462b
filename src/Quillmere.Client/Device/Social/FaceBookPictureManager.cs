using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Device.Social;

/// <summary>A place where the script can keep players' pictures for the run.</summary>
public sealed class FaceBookPictureManager
{
    public static FaceBookPictureManager Instance => RunScope.Get<FaceBookPictureManager>();

    public Dictionary<string, Texture> Fb { get; } = [];
}
