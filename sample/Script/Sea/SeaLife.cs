using Quillmere.Battle.Geometry;

namespace GameScript.Sea;

/// <summary>A fixed number of creatures. Those that leave or are caught come back, so no frame makes any.</summary>
public sealed class SeaLife : IDisposable
{
    // Steps of the golden ratio spread any number of shoals evenly over the water.
    private const float LaneStep = 0.618f;

    private readonly List<Shoal> _shoals = [];
    private readonly List<Creature> _creatures = [];

    /// <summary>Makes shoals of the breeds in turn, until there are <paramref name="count"/> creatures.</summary>
    public SeaLife(IReadOnlyList<Breed> breeds, int count)
    {
        while (_creatures.Count < count)
        {
            var breed = breeds[_shoals.Count % breeds.Count];
            Add(breed, Math.Min(breed.ShoalSize, count - _creatures.Count), lane: _shoals.Count * LaneStep % 1);
        }
    }

    public IReadOnlyList<Creature> Creatures => _creatures;

    /// <summary>Adds a shoal that keeps to a lane, from 0 at the bottom to 1 at the top.</summary>
    public Shoal Add(Breed breed, int size, float lane)
    {
        var shoal = new Shoal(breed, size, lane);
        _shoals.Add(shoal);
        _creatures.AddRange(shoal.Members);
        return shoal;
    }

    public void Update()
    {
        // The same for every shoal, and not free to look up.
        var (fieldHalfSize, delta) = (Field.HalfSize, Time.Delta);
        foreach (var shoal in _shoals)
        {
            shoal.Update(fieldHalfSize, delta);
        }
    }

    /// <summary>A swimming creature that overlaps the box, or null.</summary>
    public Creature? StruckBy(OBB box)
    {
        foreach (var creature in _creatures)
        {
            if (creature.Overlaps(box))
            {
                return creature;
            }
        }

        return null;
    }

    /// <summary>Null once that creature has left the water.</summary>
    public Creature? Find(uint id) => _creatures.Find(creature => creature.Id == id);

    public void Dispose() => _creatures.ForEach(creature => creature.Dispose());
}
