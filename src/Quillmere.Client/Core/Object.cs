using System.ComponentModel;
using Quillmere.Core.Helpers;

namespace Quillmere.Core;

/// <summary>The base of every model class: initialised in two phases, and written as JSON.</summary>
public abstract class Object : ISupportInitialize
{
    /// <summary>The object's JSON text, or its type and the reason when a member fails to give its value.</summary>
    public override string ToString()
    {
        try
        {
            return JsonHelper.ToJson(this);
        }
        catch (Exception exception)
        {
            return $"{GetType().Name}: {exception.Message}";
        }
    }

    public virtual void BeginInit()
    {
    }

    /// <summary>Runs once a decoder has filled the object.</summary>
    public virtual void EndInit()
    {
    }
}
