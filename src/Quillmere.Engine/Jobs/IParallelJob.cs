namespace Quillmere.Engine.Jobs;

/// <summary>Work on many items that do not depend on each other; see <see cref="ParallelJobs.Run"/>.</summary>
public interface IParallelJob
{
    /// <summary>Handles one item, on any thread. It must leave the engine's objects alone.</summary>
    void Execute(int index);
}
