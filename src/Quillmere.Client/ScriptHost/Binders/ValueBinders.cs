using System.Runtime.InteropServices;

namespace Quillmere.ScriptHost.Binders;

/// <summary>
/// Takes a vector type apart into its numbers and puts it together again. Script and host share the same value
/// types, so the set-up registers no binder.
/// </summary>
public abstract class ValueBinder<T>
    where T : unmanaged
{
    public void Write(T value, Span<float> numbers) => MemoryMarshal.Write(MemoryMarshal.AsBytes(numbers), in value);

    public T Read(ReadOnlySpan<float> numbers) => MemoryMarshal.Read<T>(MemoryMarshal.AsBytes(numbers));
}

[ILAdapter]
public sealed class Vector2Binder : ValueBinder<Vector2>;

[ILAdapter]
public sealed class Vector3Binder : ValueBinder<Vector3>;

[ILAdapter]
public sealed class QuaternionBinder : ValueBinder<Quaternion>;
