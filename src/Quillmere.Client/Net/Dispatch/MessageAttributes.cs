using Quillmere.Core;
using Quillmere.Core.Config;

namespace Quillmere.Net.Dispatch;

/// <summary>Gives a message class its opcode.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MessageAttribute(ushort opcode) : BaseAttribute
{
    public ushort Opcode { get; } = opcode;
}

/// <summary>Marks an <see cref="IMHandler"/> for the <see cref="MessageDispatherComponent"/> to find.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MessageHandlerAttribute(AppType type) : BaseAttribute
{
    public MessageHandlerAttribute() : this(AppType.None)
    {
    }

    /// <summary>The client does not filter by it.</summary>
    public AppType Type { get; } = type;
}
