namespace GameScript.Sea;

/// <summary>Creatures of one breed that cross the water together, again and again, each time by a new route.</summary>
public sealed class Shoal
{
    private readonly Breed _breed;
    private readonly float _lane;

    /// <summary>Where each member swims, from the leader: x ahead and y to the left.</summary>
    private readonly Vector2[] _places;

    /// <summary>The members with what each frame needs of their places, side by side: one array for a shoal to read.</summary>
    private readonly Rank[] _ranks;

    private Route _route;

    /// <summary>The route fitted to the field of that size, which changes only with the window; NaN for none yet.</summary>
    private (Route Route, float Length, Vector2 FieldHalfSize) _stretched;
    private float _progress;
    private float _restLeft;

    /// <summary>A breed that rests begins with that. Any other is already under way, so the sea starts full.</summary>
    public Shoal(Breed breed, int size, float lane)
    {
        _breed = breed;
        _lane = lane;
        _ranks = new Rank[size]; // Made first, to lie beside the shoal in memory: each frame reads both.
        Members = [.. Enumerable.Range(0, size).Select(_ => new Creature(breed))];
        _places = [.. Enumerable.Range(0, size).Select(rank => PlaceInFormation(rank) * breed.Scale)];
        for (var rank = 0; rank < size; rank++)
        {
            _ranks[rank] = new Rank(Members[rank], _places[rank].Y);
        }
        SetOut();
        _progress = breed.Rest > 0 ? 0 : Random.Shared.NextSingle();
    }

    public Creature[] Members { get; }

    /// <summary>It is waiting out of sight.</summary>
    public bool IsResting => _restLeft > 0;

    /// <param name="fieldHalfSize">The field's, this frame.</param>
    /// <param name="delta">The game time since the last frame.</param>
    public void Update(Vector2 fieldHalfSize, float delta)
    {
        if (_stretched.FieldHalfSize != fieldHalfSize)
        {
            Stretch(fieldHalfSize);
        }

        var (route, length, _) = _stretched;
        if (IsResting)
        {
            _restLeft -= delta;
        }
        else
        {
            _progress += delta * _breed.Speed / length;
        }

        var isAnyLeft = false;
        var isStraight = route.IsStraight;
        foreach (ref readonly var rank in _ranks.AsSpan())
        {
            var progress = Math.Clamp(_progress + rank.Lead, 0, 1);
            var point = route.At(progress, isStraight, out var direction);
            var left = new Vector2(-direction.Y, direction.X);
            isAnyLeft |= rank.Member.Update(point + (left * rank.Side), direction, delta) && progress < 1;
        }

        if (!isAnyLeft)
        {
            SetOut();
        }
    }

    /// <summary>A wedge behind the leader, in rows of one, two and three: x is ahead and y to the left.</summary>
    private static Vector2 PlaceInFormation(int rank) => rank switch
    {
        0 => new(0, 0),
        1 => new(-1.7f, 0.85f),
        2 => new(-2.1f, -0.85f),
        3 => new(-3.5f, 1.6f),
        4 => new(-3.9f, 0),
        _ => new(-4.2f, -1.6f),
    };

    private void Stretch(Vector2 fieldHalfSize)
    {
        // Routes are kept apart from the field's size, so that they still end out of sight after a resize.
        var margin = (_breed.Rises ? Vector2.UnitY : Vector2.UnitX) * (1.7f * _breed.Scale);
        var route = _route.Stretched(fieldHalfSize + margin);
        _stretched = (route, route.Length, fieldHalfSize);
        for (var rank = 0; rank < _ranks.Length && rank < _places.Length; rank++)
        {
            _ranks[rank].Lead = _places[rank].X / _stretched.Length;
        }
    }

    private void SetOut()
    {
        _route = _breed.Rises ? Route.Upwards() : Route.Across(_lane);
        _stretched.FieldHalfSize = new Vector2(float.NaN);
        _progress = 0;
        _restLeft = _breed.Rest;
        foreach (var member in Members)
        {
            member.Renew();
        }
    }

    /// <param name="Side">How far to the left of the route it swims.</param>
    /// <param name="Lead">Its lead on the route, as a share of the stretched length.</param>
    private record struct Rank(Creature Member, float Side, float Lead = 0);
}
