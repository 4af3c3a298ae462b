/*
 * Splits a shader's text into render settings, property defaults and two GLSL sources, all within
 * the constructor. Lines before the first section marker are settings, which ReadSetting matches
 * one at a time; later lines are collected under the latest marker. After the last line the
 * required parts are checked, the common section is put before both stages, and the depth-write
 * default is settled. Text that breaks the format ends in a FormatException.
 */
using System.Globalization;
using System.Text;

namespace Quillmere.Engine.Rendering;

/// <summary>The parsed text of a shader: a header of settings, then sections of GLSL.</summary>
internal sealed class ShaderFile
{
    /// <summary>
    /// Null until a depth-write line is read, so that the constructor can tell an explicit "off"
    /// from no setting.
    /// </summary>
    private bool? _depthWrite;

    public ShaderFile(string text)
    {
        Text = text;
        Dictionary<string, StringBuilder> sections = [];
        StringBuilder? section = null;
        var number = 0;
        foreach (var line in text.TrimStart('\uFEFF').AsSpan().EnumerateLines())
        {
            number++;
            if (line.Trim() is "[common]" or "[vertex]" or "[fragment]")
            {
                // With this, the driver's messages name lines of the file.
                section = sections[line.Trim().ToString()] = new StringBuilder($"#line {number + 1}\n");
            }
            else if (section is not null)
            {
                // Blank lines and comments are kept too, since dropping one would put the driver's
                // line numbers out of step.
                section.Append(line).Append('\n');
            }
            else if (!ReadSetting(line.ToString().Split("//")[0].Trim()))
            {
                throw new FormatException($"Shader line {number} is not a valid setting: {line.Trim()}");
            }
        }

        if (Name.Length == 0
            || !sections.TryGetValue("[vertex]", out var vertex)
            || !sections.TryGetValue("[fragment]", out var fragment))
        {
            throw new FormatException("A shader needs a 'shader NAME' line, a [vertex] and a [fragment] section.");
        }

        var common = sections.GetValueOrDefault("[common]");
        Vertex = $"{common}{vertex}";
        Fragment = $"{common}{fragment}";
        // Settled after the loop so that the blend and depth-write lines may come in either order:
        // "blend alpha" alone gives false, and with "depth-write on" it gives true.
        State = State with { DepthWrite = _depthWrite ?? State.Blend == BlendMode.Opaque };
    }

    public string Text { get; }

    public string Name { get; private set; } = "";

    public RenderState State { get; private set; } = new(BlendMode.Opaque, CullMode.Back, true, true, 0);

    public Dictionary<string, PropertyValue> Properties { get; } = [];

    public string Vertex { get; }

    public string Fragment { get; }

    private bool ReadSetting(string line)
    {
        switch (line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            case []:
                return true;
            case ["shader", _, ..]:
                // Takes the rest of the line, so a name may hold spaces: shader "My Glass" gives
                // My Glass.
                Name = line["shader".Length..].Trim().Trim('"');
                return true;
            case ["blend", var word] when IsName(word, out BlendMode blend):
                State = State with { Blend = blend };
                return true;
            case ["cull", var word] when IsName(word, out CullMode cull):
                State = State with { Cull = cull };
                return true;
            case ["depth-test", ("on" or "off") and var word]:
                State = State with { DepthTest = word == "on" };
                return true;
            case ["depth-write", ("on" or "off") and var word]:
                _depthWrite = word == "on";
                return true;
            case ["order", var word] when int.TryParse(word, CultureInfo.InvariantCulture, out var order):
                State = State with { Order = order };
                return true;
            case ["texture", var name]:
                // A name that is already declared gives false, which the constructor reports as an
                // invalid setting.
                return Properties.TryAdd(name, PropertyValue.NoTexture);
            case ["float", var name, var word]:
                return Declare(name, [word]);
            case ["color" or "vector", var name, .. { Length: 4 } words]:
                return Declare(name, words);
            default:
                return false;
        }
    }

    private bool Declare(string name, string[] numbers)
    {
        // Vector4 needs four parts, so a lone float fills X and leaves zeros: 0.5 becomes (0.5, 0,
        // 0, 0).
        Span<float> parts = [0, 0, 0, 0];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (!float.TryParse(numbers[i], NumberStyles.Float, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }

        return Properties.TryAdd(name, new PropertyValue(new Vector4(parts)));
    }

    /// <summary>
    /// TryParse also accepts plain numbers, such as 9, so IsDefined has to turn away those that
    /// match no member.
    /// </summary>
    private static bool IsName<T>(string word, out T value)
        where T : struct, Enum =>
        Enum.TryParse(word, ignoreCase: true, out value) && Enum.IsDefined(value);
}
