/*
 * Provides the component with which the event tests observe passes. A test opens a TestHost, calls
 * Scan to register the nested systems, creates probes with Named and wraps an action in During.
 * The systems pass their step to Note, which appends to the shared Calls list and then runs the
 * hook stored in On under that step's name.
 */
using Quillmere.Core;
using Quillmere.Engine;

namespace Quillmere.Tests.Core;

/// <summary>A component with systems of every kind, which note their calls and then run the test's hook.</summary>
public sealed class Probe : ComponentWithId
{
    /// <summary>The calls on all probes of the run, as "name.step".</summary>
    public static List<string> Calls => RunScope.Get<Journal>();

    /// <summary>
    /// Stays empty unless Named or a test sets it, which is why some expected calls begin with a
    /// dot.
    /// </summary>
    public string Name { get; set; } = "";

    /// <summary>
    /// Keyed by the step as Note gets it, such as "start", "update" or "late"; a step without an
    /// entry has no hook.
    /// </summary>
    public Dictionary<string, Action> On { get; } = [];

    /// <summary>Registers the systems and event handlers of this assembly.</summary>
    public static void Scan() => Game.EventSystem.Add(DLLType.Editor, typeof(Probe).Assembly);

    /// <summary>
    /// Needs a Scan beforehand: the name is set by Awake1, and without that system the probe would
    /// stay nameless.
    /// </summary>
    public static Probe Named(string name) => ComponentFactory.Create<Probe, string>(name);

    /// <summary>The calls that the action causes, separated by blanks.</summary>
    public static string During(Action action)
    {
        // Earlier calls are dropped, so calls made while a test sets up do not show in the result.
        Calls.Clear();
        action();
        return string.Join(' ', Calls);
    }

    private void Note(string step)
    {
        // Recorded before the hook runs, so a hook that throws still leaves its step, and calls
        // caused by the hook come after it.
        Calls.Add($"{Name}.{step}");
        On.GetValueOrDefault(step)?.Invoke();
    }

    /// <summary>
    /// Gives the list a type of its own, by which RunScope is asked for it.
    /// </summary>
    private sealed class Journal : List<string>;

    [ObjectSystem]
    private sealed class Awake0 : AwakeSystem<Probe>
    {
        public override void Awake(Probe self) => self.Note("awake()");
    }

    [ObjectSystem]
    private sealed class Awake1 : AwakeSystem<Probe, string>
    {
        public override void Awake(Probe self, string a)
        {
            // Notes nothing, so creating a named probe inside a pass does not show in the expected
            // strings.
            self.Name = a;
            // A probe from the pool may still carry the hooks of its previous life, which would
            // fire under the new name.
            self.On.Clear();
        }
    }

    [ObjectSystem]
    private sealed class Awake2 : AwakeSystem<Probe, int, int>
    {
        public override void Awake(Probe self, int a, int b) => self.Note($"awake({a},{b})");
    }

    [ObjectSystem]
    private sealed class Awake3 : AwakeSystem<Probe, int, int, int>
    {
        public override void Awake(Probe self, int a, int b, int c) => self.Note($"awake({a},{b},{c})");
    }

    [ObjectSystem]
    private sealed class Starting : StartSystem<Probe>
    {
        public override void Start(Probe self) => self.Note("start");
    }

    [ObjectSystem]
    private sealed class Updating : UpdateSystem<Probe>
    {
        public override void Update(Probe self) => self.Note("update");
    }

    [ObjectSystem]
    private sealed class LateUpdating : LateUpdateSystem<Probe>
    {
        public override void LateUpdate(Probe self) => self.Note("late");
    }

    [ObjectSystem]
    private sealed class FixedUpdating : FixedUpdateSystem<Probe>
    {
        public override void FixedUpdate(Probe self) => self.Note("fixed");
    }

    [ObjectSystem]
    private sealed class Loading : LoadSystem<Probe>
    {
        public override void Load(Probe self) => self.Note("load");
    }

    /// <summary>One class that is two kinds of system.</summary>
    [ObjectSystem]
    private sealed class ChangingAndDestroying : DestroySystem<Probe>, IChangeSystem
    {
        public override void Destroy(Probe self) => self.Note("destroy");

        /// <summary>
        /// The change interface hands over a plain object, hence the cast; the destroy part gets
        /// its type from the base class.
        /// </summary>
        void IChangeSystem.Run(object o) => ((Probe)o).Note("change");
    }
}
