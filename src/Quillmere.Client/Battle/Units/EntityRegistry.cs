using Quillmere.Core;

namespace Quillmere.Battle.Units;

/// <summary>Entities by their id. Those still registered are disposed with the registry.</summary>
public abstract class EntityRegistry<T> : Component
    where T : Entity
{
    private readonly Dictionary<long, T> _byId = [];

    public int Count => _byId.Count;

    /// <exception cref="ArgumentException">The id is taken.</exception>
    public void Add(T entity) => _byId.Add(entity.Id, entity);

    public T? Get(long id) => _byId.GetValueOrDefault(id);

    public T[] GetAll() => [.. _byId.Values];

    public sealed override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var entity in GetAll())
        {
            entity.Dispose();
        }

        _byId.Clear();
        OnEmptied();
        base.Dispose();
    }

    /// <summary>Unregisters the entity with that id; null when there is none.</summary>
    private protected T? Take(long id) => _byId.Remove(id, out var entity) ? entity : null;

    /// <summary>The entities are gone, and the registry is about to return to the pool.</summary>
    private protected abstract void OnEmptied();

    /// <summary>Registers a new entity or, when its id is taken, disposes it and fails.</summary>
    internal T Adopt(T entity)
    {
        try
        {
            Add(entity);
            return entity;
        }
        catch
        {
            entity.Dispose();
            throw;
        }
    }
}
