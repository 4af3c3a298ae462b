using System.Collections;
using Quillmere.Core;

namespace Quillmere.Shell.Modules;

/// <summary>Registers the client's systems and event handlers. No component may be created before it.</summary>
public sealed class ThreadModule : IModuleInitable
{
    public double InitProgress => 0;

    public IEnumerator Init()
    {
        Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
        yield return null;
    }
}
