namespace GameScript.Sea;

/// <summary>Creatures of one breed that cross the water together, again and again, each time by a new route.</summary>
public sealed class Shoal
{
    private readonly Breed _breed;
    private readonly float _lane;

    /// <summary>Where each member swims, from the leader: x ahead and y to the left.</summary>
    private readonly Vector2[] _places;

    /// <summary>Each member's lead on the route, as a share of its stretched length.</summary>
    private readonly float[] _leads;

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
        Members = [.. Enumerable.Range(0, size).Select(_ => new Creature(breed))];
        _places = [.. Enumerable.Range(0, size).Select(rank => PlaceInFormation(rank) * breed.Scale)];
        _leads = new float[size];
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
        var (members, places, leads) = (Members, _places, _leads);
        for (var rank = 0; rank < members.Length && rank < places.Length && rank < leads.Length; rank++)
        {
            var place = places[rank];
            var progress = Math.Clamp(_progress + leads[rank], 0, 1);
            var point = route.At(progress, out var direction);
            var left = new Vector2(-direction.Y, direction.X);
            isAnyLeft |= members[rank].Update(point + (left * place.Y), direction, delta) && progress < 1;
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
        for (var rank = 0; rank < _leads.Length && rank < _places.Length; rank++)
        {
            _leads[rank] = _places[rank].X / _stretched.Length;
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
}
