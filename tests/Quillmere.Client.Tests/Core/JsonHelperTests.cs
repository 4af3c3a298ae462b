/*
 * Checks what JsonHelper writes for model classes, engine objects and plain data, and what it
 * makes of the text when reading. Engine objects held by a model are reduced to a name such as
 * "eye (Camera)", while data records are written in full and can be read back. Entities carry
 * along the components that implement ISerializeToEntity. Two tests load this assembly a second
 * time into a collectible context, where the same class is a different Type, and so work through
 * reflection. Fish, with its mix of fields and properties, is the main specimen.
 */
using System.Runtime.Loader;
using System.Text.Json;
using Quillmere.Battle.Templates;
using Quillmere.Battle.Units;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.UI.Entities;
using Quillmere.UI.Views;
using Model = Quillmere.Core.Object;
using View = Quillmere.UI.Entities.UI;

namespace Quillmere.Tests.Core;

public class JsonHelperTests
{
    [Fact]
    public void AComponentIsWrittenInDeclarationOrderWithoutItsPlumbing()
    {
        using var host = new TestHost();
        var fish = ComponentFactory.CreateWithParent<Fish>(Game.Scene);
        fish.Id = 7;
        fish.Name = "鲨鱼";
        fish.Caught = () => { };

        // Size and Speed are fields while Name and Inits are properties, so the order shows that
        // both kinds are merged by declaration. The delegate and InstanceId are left out, and the
        // Chinese text is not escaped.
        Assert.Equal("""{"Id":7,"Size":3,"Name":"鲨鱼","Speed":{"X":0,"Y":0},"Inits":0}""", fish.ToString());
    }

    /// <summary>
    /// The holders are given as functions because the data is enumerated before the test body runs,
    /// and they must be made after its TestHost exists.
    /// </summary>
    public static TheoryData<string, Func<Model>, string> HoldersOfEngineObjects => new()
    {
        { "view component", () => new UIViewComponent(), "\"view\":null" },
        { "view", Shown, "\"GameObject\":\"panel (SceneObject)\"" },
        { "view without its object", () => new View(), "UI: The UI has no scene object." },
        { "view registry", () => new UIComponent(), "\"Root\":null" },
        { "progress text", () => new UILoadingComponent(), "\"text\":null" },
        { "animator", Animated, "\"animationClips\":{\"Run\":\"Run (AnimationClip)\"}" },
        { "camera", Filmed, "\"mainCamera\":\"eye (Camera)\"" },
        { "battle proxy", () => new FightGOProxy(), "\"GO\":null" },
    };

    [Theory]
    [MemberData(nameof(HoldersOfEngineObjects))]
    public void AModelClassNamesTheEngineObjectsItHoldsInsteadOfWalkingThem(string _, Func<Model> make, string part)
    {
        using var host = new TestHost();
        Assert.Contains(part, make().ToString());
    }

    public static TheoryData<string, object> DataRecords => new()
    {
        { "graphics card", new GraphicsCard("Card", "Acme", "3.3") { Id = 2, VendorId = 7, MemoryMegabytes = 512 } },
        { "device", new DeviceProfile { Model = "Pixel", IsEditor = true, SupportsInstancing = false } },
        { "setting", new SettingOverride("Network", "Host", "127.0.0.1") },
    };

    [Theory]
    [MemberData(nameof(DataRecords))]
    public void ADataRecordOfTheEngineIsWrittenAsDataAndReadBack(string _, object record)
    {
        var text = JsonHelper.ToJson(record);

        // An engine object would come out as a quoted name, so the opening brace tells data from a
        // reference.
        Assert.StartsWith("{", text);
        Assert.Equal(record, JsonHelper.FromJson(record.GetType(), text));
    }

    [Fact]
    public void TheEngineOptionsAreWrittenAsData()
    {
        var options = new EngineOptions { DataFolder = "data", SettingOverrides = [new("Sample", "AutoPlay", "1")] };

        var text = JsonHelper.ToJson(options);

        Assert.Contains("\"DataFolder\":\"data\"", text);
        Assert.Contains("\"Model\":\"Quillmere Desktop\"", text);
        Assert.Contains("""[{"Section":"Sample","Key":"AutoPlay","Value":"1"}]""", text);
    }

    [Fact]
    public void AScriptClassKeepsTheEngineRecordsItHoldsAndNamesItsOwnBehaviours()
    {
        using var host = new TestHost();
        var context = new AssemblyLoadContext("script", isCollectible: true);
        // This Loadout is not typeof(Loadout) but its twin in the new context, so a cast would
        // fail and its members are reached by name. GraphicsCard still comes from the engine
        // assembly that the tests share.
        var type = context.LoadFromAssemblyPath(typeof(Loadout).Assembly.Location).GetType(typeof(Loadout).FullName!)!;

        var loadout = JsonHelper.FromJson(type, """{"Card":{"Name":"Card","MemoryMegabytes":64}}""")!;
        type.GetField(nameof(Loadout.Aim))!.SetValue(loadout, new SceneObject("eye").Add(type.GetNestedType(nameof(Loadout.Sight))!));

        // Card is written out with the defaults of its missing members, while Sight, a Behaviour
        // declared by the script class, is reduced to a name.
        Assert.Equal(
            """{"Card":{"Name":"Card","Vendor":"","Version":"","Id":0,"VendorId":0,"MemoryMegabytes":64},"Aim":"eye (Sight)"}""",
            JsonHelper.ToJson(loadout));
        context.Unload();
    }

    [Fact]
    public void ACopyLeavesTheEngineObjectsBehind()
    {
        using var host = new TestHost();
        // Filmed does set a camera, so null shows that the copy dropped it.
        Assert.Null(JsonHelper.Clone(Filmed()).mainCamera);
    }

    [Fact]
    public void DecodingMatchesNamesExactlyAndEndsTheInitialisation()
    {
        // The text starts with a byte order mark, which must be skipped. "size" differs in case
        // from Size and "Other" is unknown, so both are ignored and Size keeps its 3; InstanceId
        // is not taken from the text either.
        var fish = JsonHelper.FromJson<Fish>("\uFEFF" + """{"size":9,"Name":"ray","Other":[1],"InstanceId":5}""")!;

        // Inits is 1 because decoding calls EndInit once.
        Assert.Equal((3, "ray", 1, 0L), (fish.Size, fish.Name, fish.Inits, fish.InstanceId));
        Assert.ThrowsAny<JsonException>(() => JsonHelper.FromJson<Fish>("""{"Size":"""));
    }

    [Fact]
    public void ClassesOfACollectibleAssemblyWorkToo()
    {
        var context = new AssemblyLoadContext("script", isCollectible: true);
        var type = context.LoadFromAssemblyPath(typeof(Fish).Assembly.Location).GetType(typeof(Fish).FullName!)!;

        var text = JsonHelper.ToJson(JsonHelper.FromJson(type, """{"Size":8}"""));

        // Inits is 1 here, where a fish made by the factory has 0: decoding ended the
        // initialisation in this context too.
        Assert.Equal("""{"Id":0,"Size":8,"Name":null,"Speed":{"X":0,"Y":0},"Inits":1}""", text);
        context.Unload();
    }

    [Fact]
    public void AnEntityIsClonedWithTheComponentsThatAskForIt()
    {
        using var host = new TestHost();
        var entity = ComponentFactory.CreateWithId<Entity>(4);
        entity.AddComponent<Fish>().Size = 11;
        entity.AddComponent<Probe>();

        var clone = JsonHelper.Clone(entity);

        // Probe does not implement ISerializeToEntity, so Fish is the single component that comes
        // along, attached to the clone and not to the source entity.
        var fish = Assert.IsType<Fish>(Assert.Single(clone.GetComponents()));
        Assert.Equal((4L, 11), (clone.Id, fish.Size));
        Assert.Same(clone, fish.Parent);
    }

    [Fact]
    public void StoredComponentsMustBeStorableAndARepeatedTypeIsIgnored()
    {
        // Builds the stored form of an entity by hand, as {"components":[{"Type":"<full
        // name>","Value":{"Size":1}}]}, so that it can hold entries that encoding a real entity
        // would not produce.
        static Entity Decode(params (Type Type, int Size)[] stored)
        {
            var components = stored.Select(c => new { Type = c.Type.FullName, Value = new { c.Size } });
            return JsonHelper.FromJson<Entity>(JsonHelper.ToJson(new { components }))!;
        }

        // Of two entries with the same type the first is kept, so Size is 1 and not 2.
        Assert.Equal(1, Decode((typeof(Fish), 1), (typeof(Fish), 2)).GetComponent<Fish>()?.Size);
        Assert.Throws<JsonException>(() => Decode((typeof(Probe), 1)));
    }

    private static View Shown()
    {
        var view = new View();
        // Awake is called directly, so no systems have to be registered for this view.
        view.Awake(new SceneObject("panel"));
        return view;
    }

    private static AnimatorComponent Animated()
    {
        var animator = new AnimatorComponent();
        animator.animationClips["Run"] = new AnimationClip { Name = "Run" };
        return animator;
    }

    private static CameraComponent Filmed() => new() { mainCamera = new SceneObject("eye").Add<Camera>() };

    /// <summary>
    /// Has one member of each sort: an engine record that is kept as data, and a behaviour of its
    /// own that is named.
    /// </summary>
    private sealed class Loadout
    {
        public GraphicsCard? Card = null;
        public Sight? Aim = null;

        public sealed class Sight : Behaviour;
    }

    /// <summary>
    /// The interface makes it storable within an entity. Members alternate between fields and
    /// properties on purpose, since the expected texts depend on their order.
    /// </summary>
    private sealed class Fish : ComponentWithId, ISerializeToEntity
    {
        public int Size = 3;

        public string? Name { get; set; }

        public Vector2 Speed = Vector2.Zero;

        public Action? Caught { get; set; }

        public int Inits { get; private set; }

        /// <summary>
        /// Counts the calls, so a test can tell a decoded fish from one that was merely created.
        /// </summary>
        public override void EndInit() => Inits++;
    }
}
