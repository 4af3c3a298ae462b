using Quillmere.Engine.Scenes;
using Quillmere.Scripting;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters;

[ILAdapter]
public sealed class BehaviourAdapter : ScriptAdaptor<Behaviour, BehaviourAdapter.Adaptor>
{
    /// <summary>Attached as it is, it does nothing until it is given a script object.</summary>
    public class Adaptor : Behaviour, IAdaptorObject
    {
        public ScriptObject? Instance
        {
            get => this.ScriptInstance;
            set => ((IAdaptorObject)this).Link.Attach(value);
        }

        /// <summary>Unless it is set, the domain of <see cref="Instance"/>.</summary>
        public ScriptDomain? AppDomain
        {
            get => field ?? Instance?.Type.Domain;
            set;
        }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override string ToString() => this.ScriptText;

        protected override void Awake() => this.Forward(nameof(Awake));

        protected override void Start() => this.Forward(nameof(Start));

        protected override void Update() => this.Forward(nameof(Update));
    }
}
