using Quillmere.Battle.Cannons;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Templates;

// The textures that cannons show their multiple on.
public sealed partial class FightPrefabManager
{
    private const int SizeTextureWidth = 200;
    private const int SizeTextureHeight = 32;

    private readonly Queue<Texture> _batterySizeTexturePool = new();

    /// <summary>A composer that is disposed along with the caches.</summary>
    public BatterySizeTexture? BatterySizeTex { get; set; }

    /// <summary>A spare texture to compose a multiple on, or a new one.</summary>
    public Texture GetSizeTexture()
    {
        while (_batterySizeTexturePool.TryDequeue(out var spare))
        {
            if (spare.IsAlive())
            {
                return spare;
            }
        }

        return new Texture(SizeTextureWidth, SizeTextureHeight);
    }

    public void PutSizeTexture(Texture? texture)
    {
        if (texture.IsAlive() && !_batterySizeTexturePool.Contains(texture))
        {
            _batterySizeTexturePool.Enqueue(texture);
        }
    }

    private void ClearSizeTextures()
    {
        while (_batterySizeTexturePool.TryDequeue(out var spare))
        {
            spare.Destroy();
        }

        BatterySizeTex?.Dispose();
        BatterySizeTex = null;
    }
}
