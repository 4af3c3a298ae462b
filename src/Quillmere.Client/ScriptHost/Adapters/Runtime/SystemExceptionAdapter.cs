using System.Runtime.Serialization;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Runtime;

[ILAdapter]
public sealed class SystemExceptionAdapter : ScriptAdaptor<SystemException, SystemExceptionAdapter.Adaptor>
{
    public class Adaptor : SystemException, IAdaptorObject
    {
        public Adaptor()
        {
        }

        public Adaptor(string? message)
            : base(message)
        {
        }

        public Adaptor(string? message, Exception? innerException)
            : base(message, innerException)
        {
        }

        [Obsolete("Only here so that a script's own serialization constructor links.", DiagnosticId = "SYSLIB0051")]
        protected Adaptor(SerializationInfo info, StreamingContext context)
            : base(info, context)
        {
        }

        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}
