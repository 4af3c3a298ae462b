/*
 * Turns stored descriptions into live scene objects in two passes. Build creates an object with
 * its children and behaviours, and keeps each behaviour with its unread JSON in _unfilled.
 * FillBehaviours then sets their members, once all the objects that a path can name exist.
 * NotifyRestored runs last, on roots whose behaviours are filled. The list is not cleared, so a
 * reader serves for one call of ReadObject or ReadScene.
 */
using System.Text.Json;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>
/// Reads a stored scene object or a scene: all objects first, then the members that may refer to them.
/// </summary>
internal sealed class HierarchyReader(AssetFile file)
{
    private readonly List<(Behaviour Behaviour, JsonElement Members)> _unfilled = [];

    public SceneObject ReadObject()
    {
        var root = Build(file.Read<ObjectDescription>());
        root.Name = Path.GetFileNameWithoutExtension(file.Name);
        file.Bundle.Announce(file.Name, root);
        FillBehaviours(names => root.Transform.Find(names));
        root.NotifyRestored();
        return root;
    }

    public SceneAsset ReadScene()
    {
        var roots = file.Read<SceneDescription>().Objects.Select(Build).ToList();
        // The first name picks a root, the first of that name, and the rest is searched from its
        // transform: "/Yard/Gate" looks for "Gate" in the root "Yard". In ReadObject the whole
        // path is searched from the single root, so it leaves out that root's name.
        FillBehaviours(names => names is [var first, .. var rest]
            ? roots.Find(root => root.Name == first)?.Transform.Find(rest)
            : null);
        roots.ForEach(root => root.NotifyRestored());
        return new SceneAsset(roots);
    }

    /// <summary>
    /// A layer left out of the JSON stays a default JsonElement, whose kind is Undefined. A number
    /// such as 32 or 1.5, or a name for which NumberOf gives a negative number, falls to the error.
    /// </summary>
    private static int LayerOf(JsonElement layer) => layer.ValueKind switch
    {
        JsonValueKind.Undefined => Layers.Default,
        JsonValueKind.Number when layer.TryGetInt32(out var number) && number is >= 0 and < 32 => number,
        JsonValueKind.String when Layers.NumberOf(layer.GetString()!) is >= 0 and var number => number,
        _ => throw StoredJson.Expected("a layer's name or a number from 0 to 31", layer),
    };

    /// <summary>
    /// Each level puts its name before a fault, so a bad layer in a child reads "Yard: Gate:
    /// Expected ...".
    /// </summary>
    private SceneObject Build(ObjectDescription description) => StoredJson.At(description.Name ?? "object", () =>
    {
        var built = SceneObject.CreateStored(description.Name ?? "");
        built.ActiveSelf = description.Active;
        built.Layer = LayerOf(description.Layer);
        built.Transform.LocalPosition = description.Position;
        built.Transform.LocalRotation = description.Rotation;
        built.Transform.LocalScale = description.Scale;
        if (description.Behaviours is { } behaviours)
        {
            AddBehaviours(built, behaviours);
        }

        foreach (var child in description.Children)
        {
            Build(child).Transform.SetParent(built.Transform);
        }

        return built;
    });

    private void AddBehaviours(SceneObject owner, JsonElement behaviours)
    {
        foreach (var property in StoredJson.Members(behaviours))
        {
            // A null type, possible only where the shelf skips unknown types, leaves the behaviour
            // out and its members unread.
            if (file.FindType(property.Name, typeof(Behaviour)) is { } type)
            {
                _unfilled.Add((owner.Add(type), property.Value));
            }
        }
    }

    private void FillBehaviours(Func<string[], Transform?> find)
    {
        var reader = new StoredReader(file, path =>
            find(path.Split('/', StringSplitOptions.RemoveEmptyEntries))?.SceneObject
            ?? throw new FormatException($"There is no object '{path}'."));
        foreach (var (behaviour, members) in _unfilled)
        {
            StoredJson.At(behaviour.ToString(), () => reader.Fill(behaviour, members));
        }
    }

    private sealed class SceneDescription
    {
        [Stored]
        public ObjectDescription[] Objects { get; set; } = [];
    }

    private sealed class ObjectDescription
    {
        [Stored]
        public string? Name { get; set; }

        [Stored]
        public bool Active { get; set; } = true;

        [Stored]
        public JsonElement Layer { get; set; }

        [Stored]
        public Vector3 Position { get; set; }

        /// <summary>
        /// An omitted rotation would otherwise be all zeros, which is no rotation.
        /// </summary>
        [Stored]
        public Quaternion Rotation { get; set; } = Quaternion.Identity;

        [Stored]
        public Vector3 Scale { get; set; } = Vector3.One;

        [Stored]
        public JsonElement? Behaviours { get; set; }

        [Stored]
        public ObjectDescription[] Children { get; set; } = [];
    }
}
