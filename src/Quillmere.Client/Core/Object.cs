using System.ComponentModel;
using Quillmere.Core.Helpers;

namespace Quillmere.Core;

/// <summary>The base of every model class: initialised in two phases, and written as JSON.</summary>
public abstract class Object : ISupportInitialize
{
    public override string ToString() => JsonHelper.ToJson(this);

    public virtual void BeginInit()
    {
    }

    /// <summary>Runs once a decoder has filled the object.</summary>
    public virtual void EndInit()
    {
    }
}
