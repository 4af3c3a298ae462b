using System.Collections;
using System.Reflection;
using Google.Protobuf;
using Quillmere.Content.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;
using Quillmere.ScriptHost.Adapters.Messages;
using Quillmere.ScriptHost.Adapters.UI;
using Quillmere.UI.Alerts;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;
using Quillmere.Widgets.Pages;

namespace Quillmere.Tests.ScriptHost;

public class AdapterTests
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void AScriptMethodServesAsANamedHostCallback()
    {
        using var host = new TestHost();
        using var domain = FixtureScript.Domain();
        var listener = domain.Instantiate("ClientScript.Everything");

        var onClick = domain.Delegates.CreateCallback<AlertWindowService.OnButtonClick>(
            listener.Type.GetMethod("Update", 1)!, listener);

        Assert.Equal("Update(2)", host.NotesDuring(() => onClick(EnumAlertWindow.ButtonClose)));
    }

    [Fact]
    public void EveryClassAdaptorHasAllConstructorsOfItsHostClass()
    {
        using var domain = FixtureScript.Domain();

        Assert.All(
            domain.Adaptors.Where(adapter => adapter.BaseCLRType is { IsClass: true }),
            adapter => Assert.Equal(ConstructorsOf(adapter.BaseCLRType!), ConstructorsOf(adapter.AdaptorType)));

        static IEnumerable<string?> ConstructorsOf(Type type) => type.GetConstructors(Declared)
            .Where(constructor => constructor.IsPublic || constructor.IsFamily || constructor.IsFamilyOrAssembly)
            .Select(constructor => constructor.ToString())
            .Order();
    }

    [Fact]
    public void EveryForwardedMemberReachesItsNamesakeOrGivesTheDefault()
    {
        using var host = new TestHost();
        using var domain = FixtureScript.Domain();
        var members =
            from adapter in domain.Adaptors
            where adapter is not Adapt_IMessage
            from method in adapter.AdaptorType.GetMethods(Declared)
            where method is { IsVirtual: true, IsSpecialName: false, IsPrivate: false, Name: not nameof(ToString) }
            select (adapter, method);

        Assert.Equal(78, members.Count());
        Assert.All(members, member =>
        {
            var (adapter, method) = member;
            var arguments = Array.ConvertAll(method.GetParameters(), SampleFor);
            var result = method.ReturnType.IsValueType && method.ReturnType != typeof(void)
                ? Activator.CreateInstance(method.ReturnType)
                : null;

            Assert.Equal($"{method.Name}({string.Join(',', arguments)})", host.NotesDuring(() => Call("Everything")));
            Assert.Equal(result, Call("Nothing"));

            object? Call(string scriptClass) => method.Invoke(
                adapter.CreateCLRInstance(domain, domain.Instantiate("ClientScript." + scriptClass)), arguments);
        });

        static object? SampleFor(ParameterInfo parameter) =>
            Array.Find<object>(["text", 7, true, 0.5f, typeof(int)], parameter.ParameterType.IsInstanceOfType);
    }

    [Fact]
    public void AScriptComponentIsBuiltAndDisposedOnlyThroughItsBaseCalls()
    {
        using var host = new TestHost();
        using var domain = FixtureScript.Domain();
        const string Xml = """<package><component name="Card"><shape name="back"/></component></package>""";
        UIPackage.Add(new AssetSet { ["package.xml"] = new TextAsset(Xml) }, null, "pond");

        var card = Create("FishCard");
        var bare = Create("BareCard");

        Assert.IsAssignableFrom<GComponentAdapter.Adaptor>(card);
        Assert.Equal((1, 0), (card.ChildCount, bare.ChildCount));
        card.Dispose();
        bare.Dispose();
        Assert.Equal((true, false), (card.IsDisposed, bare.IsDisposed));
        Assert.Equal(["built:Int32:1", "disposing"], host.Notes());

        Composite Create(string scriptClass)
        {
            WidgetFactory.Register("pond", "Card", () => domain.New<Composite>(scriptClass));
            return UIPackage.Create<Composite>("pond", "Card");
        }
    }

    [Fact]
    public void PropertiesAndConstructorsOfControlsWorkAsInAnySubclass()
    {
        using var host = new TestHost();
        using var domain = FixtureScript.Domain();
        var button = domain.New<Button>("ShoutingButton");
        var forwarders = (GButtonAdapter.Adaptor)button;

        button.Text = "fire";
        Assert.Equal("FIRE", forwarders.Text);
        forwarders.Text = "stop";
        Assert.Equal("STOP", button.Text);

        var tabs = domain.New<Controller>("Tabs", "shop");
        Assert.Equal(("shop", "first"), (tabs.Name, tabs.SelectedPage));
    }

    [Fact]
    public void AScriptBehaviourAndItsCloneLiveWithTheFrames()
    {
        using var host = new TestHost();
        using var domain = FixtureScript.Domain();
        var fish = new SceneObject("Fish");

        Assert.Equal("awake", host.NotesDuring(() => fish.Add(domain.Link().GetType("ClientScript.Swimmer")!)));
        host.Step(2);
        Assert.Equal(["awake", "start", "swum", "update", "update"], host.Notes().Order());
        Assert.Equal("ClientScript.Swimmer", fish.Behaviours[0].ToString());

        Assert.Equal("awake", host.NotesDuring(() => fish.Clone()));
        Assert.Equal("destroy", host.NotesDuring(fish.DestroyNow));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void EnumerablesAndSettingsAreServedByName()
    {
        using var host = new TestHost();
        using var domain = FixtureScript.Domain();
        var plain = domain.New<IEnumerable<object>>("PlainList");

        Assert.Equal([3, 2, 1], [.. domain.New<IEnumerable<object>>("Countdown", 3)]);
        Assert.Equal("from 3", domain.New<IEnumerator>("Countdown", 3).ToString());
        Assert.Equal(3, domain.New<IReloadableSettings>("Countdown", 3).Count);
        Assert.Equal(["a"], [.. plain]);
        Assert.False(host.HasLogged("result = "));
        Assert.True(((IEnumerable)plain).GetEnumerator().MoveNext());
        Assert.True(host.HasLogged("result = "));
    }

    [Fact]
    public void TheInheritanceAdaptorsLookOnlyAtTheClassItself()
    {
        using var host = new TestHost();
        using var domain = FixtureScript.Domain();

        Assert.Equal("", host.NotesDuring(domain.New<IDisposable>("Heir").Dispose));
        Assert.Equal("Dispose()", host.NotesDuring(domain.New<IEnumerator<object>>("Heir").Dispose));
    }

    [Fact]
    public void AHandWrittenMessageIsEncodedAndAMissingMethodIsAnErrorEveryTime()
    {
        using var domain = FixtureScript.Domain();
        var score = domain.New<IMessage>("Score");
        var incomplete = domain.New<IMessage>("PlainList");

        score.MergeFrom(new byte[] { 8, 41 });

        Assert.Equal([8, 42], score.ToByteArray());
        Assert.All(new[] { 1, 2 }, _ => Assert.Equal(
            "can't find the method: ClientScript.PlainList.CalculateSize:System.Collections.IEnumerable, paramCount=0",
            Assert.Throws<MissingMethodException>(() => incomplete.CalculateSize()).Message));
    }

    [Fact]
    public void JsonFillsTheFieldsOfScriptClassesUnlessTheScriptGivesOptions()
    {
        using var domain = FixtureScript.Domain();

        var decoded = domain.GetStaticMethod("ClientScript.Json", "Decode", 1)!.Invoke(null, """{"coins":5}""");

        Assert.Equal("5 5 5 5 0", decoded);
    }
}
