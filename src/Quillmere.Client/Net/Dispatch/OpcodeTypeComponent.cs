using System.Reflection;
using Quillmere.Core;
using Quillmere.Core.Collections;

namespace Quillmere.Net.Dispatch;

[ObjectSystem]
public sealed class OpcodeTypeComponentSystem : AwakeSystem<OpcodeTypeComponent>
{
    public override void Awake(OpcodeTypeComponent self) => self.Load();
}

[ObjectSystem]
public sealed class OpcodeTypeComponentLoadSystem : LoadSystem<OpcodeTypeComponent>
{
    public override void Load(OpcodeTypeComponent self) => self.Load();
}

/// <summary>The message classes by opcode, with one instance of each to decode into.</summary>
public sealed class OpcodeTypeComponent : Component
{
    private readonly DoubleMap<ushort, Type> _opcodeTypes = new();
    private readonly Dictionary<ushort, object> _typeMessages = [];

    /// <summary>Finds the marked classes anew.</summary>
    /// <exception cref="ArgumentException">Two classes have one opcode.</exception>
    public void Load()
    {
        _opcodeTypes.Clear();
        _typeMessages.Clear();
        foreach (var type in Game.EventSystem.GetTypes(typeof(MessageAttribute)))
        {
            if (type.GetCustomAttribute<MessageAttribute>(inherit: false) is { Opcode: var opcode })
            {
                _opcodeTypes.Add(opcode, type);
                _typeMessages.Add(opcode, Activator.CreateInstance(type)!);
            }
        }
    }

    /// <summary>The class's opcode, or 0.</summary>
    public ushort GetOpcode(Type type) => _opcodeTypes.GetKeyByValue(type);

    public Type? GetType(ushort opcode) => _opcodeTypes.GetValueByKey(opcode);

    /// <summary>The instance that every decode of this opcode overwrites.</summary>
    public object GetInstance(ushort opcode) => _typeMessages[opcode];

    /// <summary>The registry on the same entity as <paramref name="sibling"/>.</summary>
    internal static OpcodeTypeComponent Beside(Component sibling) =>
        sibling.Entity?.GetComponent<OpcodeTypeComponent>() ?? throw new InvalidOperationException(
            $"{sibling.GetType().Name} needs an {nameof(OpcodeTypeComponent)} on its entity.");
}
