/*
 * Edits the compiled script before it is loaded, so that something in it no longer matches the
 * host, and checks the message of the error that binding gives. Each test passes its edit to
 * BindingFailure, which loads the edited script through the fixture, binds it and returns that
 * message.
 */
using Mono.Cecil;

namespace Quillmere.Scripting.Tests;

/// <summary>Renaming what the script refers to makes it a script that was built against another host.</summary>
public sealed class BindingTests
{
    [Theory]
    [InlineData("Note", "Jot", "Gadget::Jot(System.String) is missing")]
    [InlineData("Maker", "Vendor", "Gadget::Vendor is missing")]
    [InlineData("Label", "Tag", "Workshop::Tag")]
    [InlineData("Stock", "Fill", "Shelf`1<T>::Fill")]
    [InlineData("Prepare", "Hidden", "Gadget::Hidden() is not public")]
    public void AMemberThatTheHostLacksIsNamed(string name, string newName, string expected)
    {
        var message = BindingFailure(script =>
        {
            // A call to a generic method has a MethodSpecification as its operand, which only
            // borrows its name, so the method beneath it is the one to rename.
            var used = script.GetTypes()
                .SelectMany(type => type.Methods)
                .Where(method => method.HasBody)
                .SelectMany(method => method.Body.Instructions)
                .Select(step => step.Operand is MethodSpecification call ? call.ElementMethod : step.Operand)
                .OfType<MemberReference>();
            foreach (var member in used.Where(member => member.Name == name))
            {
                member.Name = newName;
            }
        });

        Assert.Contains(expected, message);
    }

    [Fact]
    public void ATypeThatTheHostLacksIsNamedOnce()
    {
        var message = BindingFailure(script =>
            script.GetTypeReferences().Single(type => type.Name == "Workshop").Name = "Factory");

        // The match runs from the colon to the end, so any entry listed after the type would fail
        // it.
        Assert.EndsWith(": LinkHost.Factory is missing", message);
    }

    [Fact]
    public void AnOverrideOfAMemberThatTheHostLacksIsNamed()
    {
        // This renames the script's own definition, not a reference, which leaves an override
        // without a host method to override.
        var message = BindingFailure(script =>
            script.GetType("LinkScript.Top").Methods.Single(method => method.Name == "Paint").Name = "Varnish");

        Assert.Contains("LinkScript.Top::Varnish()", message);
    }

    [Fact]
    public void AnAttributeConstructorThatTheHostLacksIsNamed()
    {
        // Only the parameter type in the constructor's reference changes, so its signature is what
        // fails to match.
        var message = BindingFailure(script => script.GetType("LinkScript.Bare").CustomAttributes
            .Single(attribute => attribute.AttributeType.Name == "MarkAttribute")
            .Constructor.Parameters[0].ParameterType = script.TypeSystem.Int32);

        Assert.Contains("MarkAttribute::.ctor(System.Int32)", message);
    }

    private static string BindingFailure(Action<ModuleDefinition> edit)
    {
        // Loading stands outside the assertion, so an edit that already breaks the load fails the
        // test.
        using var domain = Fixture.Load(edit);
        return Assert.Throws<ScriptLoadException>(domain.BindHostMembers).Message;
    }
}
