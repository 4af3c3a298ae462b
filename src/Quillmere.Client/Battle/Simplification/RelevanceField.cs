namespace Quillmere.Battle.Simplification;

/// <summary>Relevance spheres as they stood when it was made, for any thread to ask.</summary>
internal sealed class RelevanceField
{
    private const float Radius = 0.5f;

    private readonly List<(Matrix4x4 WorldToLocal, float Relevance)> _spheres = [];

    public RelevanceField(IEnumerable<RelevanceSphere> spheres)
    {
        foreach (var sphere in spheres)
        {
            // A sphere that is scaled flat contains nothing.
            if (Matrix4x4.Invert(sphere.LocalToWorld, out var worldToLocal))
            {
                _spheres.Add((worldToLocal, sphere.Relevance));
            }
        }
    }

    /// <summary>The relevance of the last sphere that contains the point; 0 outside them all.</summary>
    public float At(Vector3 point)
    {
        for (var i = _spheres.Count - 1; i >= 0; i--)
        {
            if (Vector3.Transform(point, _spheres[i].WorldToLocal).Length() <= Radius)
            {
                return _spheres[i].Relevance;
            }
        }

        return 0;
    }
}
