using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Data;

/// <summary>The bone textures of one prototype, and the size of the block of texels that one frame takes.</summary>
public sealed record AnimationTexture(string name, Texture[] boneTexture, int blockWidth, int blockHeight);
