using Quillmere.Battle.Cannons;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Templates;

// The textures that cannons show their multiple on.
public sealed partial class FightPrefabManager
{
    private const int SizeTextureWidth = 200;
    private const int SizeTextureHeight = 32;

    /// <summary>A composer that is disposed along with the caches.</summary>
    public BatterySizeTexture? BatterySizeTex { get; set; }

    private Queue<Texture> BatterySizeTexturePool { get; } = new();

    /// <summary>A spare texture to compose a multiple on, or a new one.</summary>
    public Texture GetSizeTexture()
    {
        while (BatterySizeTexturePool.TryDequeue(out var spare))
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
        if (texture.IsAlive() && !BatterySizeTexturePool.Contains(texture))
        {
            BatterySizeTexturePool.Enqueue(texture);
        }
    }

    private void ClearSizeTextures()
    {
        while (BatterySizeTexturePool.TryDequeue(out var spare))
        {
            spare.Destroy();
        }

        BatterySizeTex?.Dispose();
        BatterySizeTex = null;
    }
}
