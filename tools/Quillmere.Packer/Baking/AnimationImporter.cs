using System.Text;
using Quillmere.Battle.Instancing;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Battle.Templates;
using Quillmere.Engine.Scenes;
using Quillmere.Packer.Importers;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Baking;

/// <summary>Adds the animation data bundle of every skinned object with an <see cref="InstancedAnimation"/>.</summary>
public sealed class AnimationImporter : IImporter
{
    private static readonly byte[] Marker = Encoding.UTF8.GetBytes(nameof(InstancedAnimation));

    public bool Accepts(string path) => path.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase);

    public IEnumerable<SourceFile> Import(SourceFile source, ImportContext context)
    {
        yield return source;
        if (source.Bytes.AsSpan().IndexOf(Marker) < 0)
        {
            yield break;
        }

        var root = context.Load<SceneObject>(source, "@/" + source.PathInArea);
        var isSkinned = RuntimeHelper.FindLevels(root)[0].skinnedMeshRenderer.Length > 0;
        if (isSkinned && root.Get<InstancedAnimation>() is not null)
        {
            // Without an extension, a file gives a bundle of its name in lower case that holds it under its own.
            var name = FightPrefabManager.PrototypeNameOf(source.Path);
            var path = $"{Areas.Bundles}/{AnimationManager.BundleFolder}/{name}";
            yield return new SourceFile(path, AnimationBaker.Bake(root), source.Origin);
        }
    }
}
