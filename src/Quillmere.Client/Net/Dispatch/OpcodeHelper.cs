using System.Collections.Frozen;

namespace Quillmere.Net.Dispatch;

public static class OpcodeHelper
{
    private static readonly FrozenSet<ushort> NeedDebugLogMessageSet = [1];

    /// <summary>Whether the message is the script's, and so goes to the dispatcher whatever its flag.</summary>
    public static bool IsClientHotfixMessage(ushort opcode) => opcode > 10000;

    public static bool IsNeedDebugLogMessage(ushort opcode) => opcode > 1000 || NeedDebugLogMessageSet.Contains(opcode);
}
