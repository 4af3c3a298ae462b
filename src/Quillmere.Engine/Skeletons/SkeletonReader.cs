/*
 * Builds a SkeletonDefinition from a skeleton asset in one pass over its text. Read first gathers
 * the regions of the atlases and seeds the default skin from them, then TextLine.ReadAll hands
 * over the statements one by one, and the keyword picks the method that adds to the definition.
 * Order matters: names must be defined before they are used, and pictures and keys go to the skin
 * and clip named last. Keyed statements become closures that write one value into a pose during
 * playback.
 */
using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Tweens;

namespace Quillmere.Engine.Skeletons;

/// <summary>Reads a skeleton's text, as docs/animation.md describes it.</summary>
internal sealed class SkeletonReader
{
    /// <summary>
    /// A slot without a picture option shows the picture of its own name, so showing nothing needs
    /// a word of its own.
    /// </summary>
    private const string NoPicture = "-";

    private readonly SkeletonDefinition _definition = new();
    private readonly Dictionary<string, AtlasRegion> _regions = [];
    private Skin _skin;
    private SkeletonClip? _clip;

    private SkeletonReader() => _skin = _definition.Skins[SkeletonDefinition.DefaultSkin];

    private SkeletonClip Clip => _clip ?? throw new FormatException("No clip has begun yet.");

    public static SkeletonDefinition Read(SkeletonAsset asset)
    {
        var reader = new SkeletonReader();
        foreach (var atlas in asset.Atlases)
        {
            atlas.AddRegionsTo(reader._regions);
        }

        // Every region is a picture of its own name until the default skin says otherwise.
        foreach (var (name, region) in reader._regions)
        {
            reader._skin[name] = new Picture(region, Matrix3x2.Identity);
        }

        TextLine.ReadAll(
            asset.Text ?? throw new FormatException($"The skeleton '{asset.Name}' has no text."), reader.Read);
        return reader._definition;
    }

    private static T Define<T>(IDictionary<string, T> known, string name, T item) =>
        known.TryAdd(name, item) ? item : throw new FormatException($"'{name}' is defined twice.");

    /// <summary>
    /// Finds only what earlier statements defined, so a parent's index is always lower than its
    /// child's. Channels keep these indexes, and the arrays of SkeletonPose follow the same order.
    /// </summary>
    private static int IndexIn<T>(OrderedDictionary<string, T> known, string name) =>
        known.ContainsKey(name) ? known.IndexOf(name) : throw new FormatException($"'{name}' is not defined above.");

    private static Placement ReadPlacement(TextLine line) => new(
        line.Option("at", TextLine.Pair, Vector2.Zero),
        line.Option("angle", TextLine.Number, 0),
        line.Option("scale", TextLine.Pair, Vector2.One));

    private static string? PictureName(string text) => text == NoPicture ? null : text;

    /// <summary>
    /// Takes all the words left on the line and needs at least one, since Word throws when there is
    /// none. With TextLine.Pair, 0.5:10,20 becomes a key at 0.5 with the value (10, 20); a third
    /// part must parse as an Ease.
    /// </summary>
    private static Keyframe<T>[] ReadKeys<T>(TextLine line, Func<string, T> parse)
    {
        List<Keyframe<T>> keys = [];
        do
        {
            var key = line.Word();
            keys.Add(key.Split(':') switch
            {
                [var time, var value] => new(TextLine.Number(time), parse(value)),
                [var time, var value, var pace] when Enum.TryParse<Ease>(pace, ignoreCase: true, out var ease) =>
                    new(TextLine.Number(time), parse(value), ease),
                _ => throw new FormatException($"'{key}' is not a key like time:value or time:value:ease."),
            });
        }
        while (line.HasWords);
        return keys.InOrder();
    }

    private void Read(TextLine line)
    {
        switch (line.Word())
        {
            case "bone": ReadBone(line); break;
            case "slot": ReadSlot(line); break;
            case "skin": BeginSkin(line.Word()); break;
            case "picture": ReadPicture(line); break;
            case "clip": BeginClip(line.Word(), line.Number()); break;
            case "move": Clip.Add(ReadMove(line)); break;
            case "turn": Clip.Add(ReadTurn(line)); break;
            case "scale": Clip.Add(ReadScale(line)); break;
            case "tint": Clip.Add(ReadTint(line)); break;
            case "show": Clip.Add(ReadShow(line)); break;
            case "event": Clip.Add(new SkeletonEvent(line.Number(), line.Word(), line.Option("value") ?? "")); break;
            case var word: throw TextLine.Unexpected(word);
        }
    }

    private void ReadBone(TextLine line)
    {
        // The parent is looked up before the bone is added, so a bone cannot be its own parent.
        var parent = line.Option("parent", name => IndexIn(_definition.Bones, name), -1);
        Define(_definition.Bones, line.Word(), new Bone(parent, ReadPlacement(line)));
    }

    private void ReadSlot(TextLine line)
    {
        // The name stands in for both omitted options: "slot hand" alone sits on the bone hand and
        // shows the picture hand.
        var name = line.Word();
        var look = new SlotLook(
            line.Option("picture", PictureName, name), line.Option("color", Color.Parse, Color.White));
        Define(_definition.Slots, name, new Slot(IndexIn(_definition.Bones, line.Option("bone") ?? name), look));
    }

    /// <summary>
    /// Naming a known skin again goes on filling it, whereas a clip's name may begin only once.
    /// </summary>
    private void BeginSkin(string name) =>
        _skin = _definition.Skins.GetValueOrDefault(name) ?? Define(_definition.Skins, name, []);

    private void ReadPicture(TextLine line)
    {
        var name = line.Word();
        var region = line.Option("region") ?? name;
        // Assignment replaces an earlier picture of this name, such as the one that Read made from
        // a region.
        _skin[name] = new Picture(
            _regions.GetValueOrDefault(region) ?? throw new FormatException($"No atlas has the region '{region}'."),
            ReadPlacement(line).ToParent);
    }

    private void BeginClip(string name, float length) =>
        _clip = Define(_definition.ClipsByName, name, new SkeletonClip(name, length));

    /// <summary>
    /// Keys are offsets from rest: with rest at (10, 5), a value of (3, 0) puts the bone at (13,
    /// 5). The closure keeps the index and the rest placement, so playback looks up no names.
    /// </summary>
    private SkeletonClip.Channel ReadMove(TextLine line)
    {
        var (bone, rest) = ReadBoneName(line);
        var keys = ReadKeys(line, TextLine.Pair);
        return (pose, time) => pose.Bones[bone].Position = rest.Position + keys.At(time, Vector2.Zero);
    }

    private SkeletonClip.Channel ReadTurn(TextLine line)
    {
        var (bone, rest) = ReadBoneName(line);
        var keys = ReadKeys(line, TextLine.Number);
        return (pose, time) => pose.Bones[bone].Angle = rest.Angle + keys.At(time, 0);
    }

    /// <summary>
    /// Keys multiply the rest scale, so 1 leaves it as it is, and 1.5 on a rest of 2 gives 3.
    /// </summary>
    private SkeletonClip.Channel ReadScale(TextLine line)
    {
        var (bone, rest) = ReadBoneName(line);
        var keys = ReadKeys(line, TextLine.Pair);
        return (pose, time) => pose.Bones[bone].Scale = rest.Scale * keys.At(time, Vector2.One);
    }

    private SkeletonClip.Channel ReadTint(TextLine line)
    {
        var slot = IndexIn(_definition.Slots, line.Word());
        var keys = ReadKeys(line, Color.Parse);
        // The keyed colour replaces the slot's rest colour, where bone keys build on the rest.
        return (pose, time) => pose.Slots[slot].Color = keys.At(time, Color.White);
    }

    private SkeletonClip.Channel ReadShow(TextLine line)
    {
        var slot = IndexIn(_definition.Slots, line.Word());
        var keys = ReadKeys(line, PictureName);
        return (pose, time) =>
        {
            // Pictures cannot be blended, so the last key reached decides. With none reached, the
            // pose keeps the picture it came with.
            if (keys.LastReached(time) is >= 0 and var key)
            {
                pose.Slots[slot].Picture = keys[key].Value;
            }
        };
    }

    private (int Index, Placement AtRest) ReadBoneName(TextLine line)
    {
        var index = IndexIn(_definition.Bones, line.Word());
        return (index, _definition.Bones.GetAt(index).Value.Rest);
    }
}
