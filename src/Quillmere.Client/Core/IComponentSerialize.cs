namespace Quillmere.Core;

/// <summary>The hooks around writing a component out and reading it back.</summary>
public interface IComponentSerialize
{
    void BeginSerialize();

    void EndDeSerialize();
}

/// <summary>Marks a component that is written out and read back with its entity.</summary>
public interface ISerializeToEntity;
