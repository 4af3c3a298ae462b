namespace Quillmere.Widgets.Tests;

/// <summary>Small packages written in place, and a pointer to work them with.</summary>
internal static class Views
{
    /// <summary>Adds the package "test", with the 40 x 20 pictures "a", "b", "c" and "a@en".</summary>
    public static AssetSet AddPackage(string items)
    {
        var pictures = new AssetSet();
        foreach (var name in (string[])["a", "b", "c", "a@en"])
        {
            pictures[name + ".png"] = new Texture(40, 20) { Name = name };
        }

        var description = new AssetSet { ["package.xml"] = new TextAsset($"<package name='test'>{items}</package>") };
        UIPackage.Add(description, pictures);
        return pictures;
    }

    /// <summary>Shows a component of the design size that holds <paramref name="children"/>.</summary>
    public static Composite Show(string children, string items = "")
    {
        AddPackage($"<component name='View' width='750' height='1334'>{children}</component>{items}");
        var view = UIPackage.Create<Composite>("test", "View");
        UIRoot.Instance.AddChild(view).FillParent();
        return view;
    }

    public static Vector2 Middle(this Visual visual) => visual.GetBounds(null).Center;

    public static void Click(this TestHost host, Visual target) => host.Click(target.Middle());

    public static void Send(this TestHost host, InputKind kind, Vector2 pixel) =>
        host.Send(new InputSignal(kind, pixel));

    public static void Send(this TestHost host, InputSignal signal)
    {
        UserInput.Post(signal);
        host.Step();
    }

    public static void Drag(this TestHost host, Vector2 from, Vector2 to)
    {
        host.Send(InputKind.PointerDown, from);
        host.Send(InputKind.PointerMove, to);
        host.Send(InputKind.PointerUp, to);
    }

    /// <summary>Every corner that the last frame's UI drew, in pixels.</summary>
    public static (Vector2 Position, Color Color)[] DrawnCorners() =>
    [
        .. from draw in Graphics.LastFrame.Draws
           from index in draw.Mesh.Indices.ToArray().Skip(draw.FirstIndex).Take(draw.IndexCount)
           select (draw.Mesh.Positions[index].AsVector4().AsVector2(), draw.Mesh.Colors[index]),
    ];
}
