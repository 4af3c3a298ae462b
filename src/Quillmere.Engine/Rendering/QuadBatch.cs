using System.Runtime.CompilerServices;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering.Frames;

namespace Quillmere.Engine.Rendering;

/// <summary>A corner of a flat triangle. <paramref name="Source"/> is in texture pixels from the top left.</summary>
public readonly record struct QuadVertex(Vector2 Position, Color Color, Vector2 Source = default);

/// <summary>
/// Draws flat shapes in the order asked for, in as few draws as that allows. Places are in pixels from the top left,
/// under <see cref="Transform"/>; so are the parts of a texture, though its rows are stored from the bottom.
/// </summary>
public sealed partial class QuadBatch
{
    /// <summary>How far, in front and behind, a hosted scene object may reach.</summary>
    private const float DepthReach = 10_000;

    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    private readonly Mesh _mesh = new() { Name = "Quads" };
    private readonly Material _plain = new(Shader.Find(Shader.Sprite)!);
    private readonly Material _grey;
    private readonly Stack<Rect?> _outerClips = [];
    private readonly DrawList _hostedDraws = new();

    /// <summary>What all of the batch's draws have in common, which each draw starts from.</summary>
    private readonly DrawCall _template;
    private RenderFrame _frame = new();
    private Matrix4x4 _projection;
    private bool _passIsOpen;
    private Run _run;
    private int _runStart;

    internal QuadBatch()
    {
        _grey = new Material(_plain);
        _grey.EnableKeyword("GREY");
        _template = new DrawCall(_mesh, 0, _plain, Matrix4x4.Identity) { State = StateFor(_plain.State.Blend) };
    }

    /// <summary>From the coordinates given to the drawing methods to the screen's pixels.</summary>
    public Matrix3x2 Transform { get; set; }

    public BlendMode Blend { get; set; }

    /// <summary>Whether colours are turned to greys. A <see cref="Material"/> overrides this.</summary>
    public bool Grey { get; set; }

    /// <summary>Replaces the usual material. Its blend mode holds while <see cref="Blend"/> is Alpha.</summary>
    public Material? Material { get; set; }

    /// <summary>The screen pixels that drawing is confined to, or null for all.</summary>
    public Rect? Clip { get; private set; }

    private bool IsClippedAway => Clip is { IsEmpty: true };

    /// <summary>Confines drawing further, to the upright box around <paramref name="area"/>.</summary>
    public void PushClip(Rect area)
    {
        var box = area.Transform(Transform);
        _outerClips.Push(Clip);
        Clip = Clip?.Intersect(box) ?? box;
    }

    public void PopClip() => Clip = _outerClips.Pop();

    public void FillRect(Rect area, Color color) => AddQuad(null, area, default, color, Transform);

    /// <summary>Stretches a whole texture over an area.</summary>
    public void DrawQuad(Texture texture, Rect area, Color color) =>
        DrawQuad(texture, area, new Rect(0, 0, texture.Width, texture.Height), color);

    /// <summary>Stretches a part of a texture over an area. A part of negative width or height is mirrored.</summary>
    public void DrawQuad(Texture texture, Rect area, Rect source, Color color) =>
        AddQuad(texture, area, source, color, Transform);

    /// <summary>Stretches only the middle of a picture; the borders keep their size while there is room.</summary>
    /// <param name="texture">The picture.</param>
    /// <param name="area">Where it goes.</param>
    /// <param name="source">The part of the texture that is shown.</param>
    /// <param name="middle">What stretches both ways, from the top left of <paramref name="source"/>.</param>
    /// <param name="color">The tint.</param>
    public void DrawNineSlice(Texture texture, Rect area, Rect source, Rect middle, Color color)
    {
        var (xs, us) = Slice(area.X, area.Width, source.X, source.Width, middle.X, middle.Width);
        var (ys, vs) = Slice(area.Y, area.Height, source.Y, source.Height, middle.Y, middle.Height);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                DrawQuad(texture, Cell(xs, ys, column, row), Cell(us, vs, column, row), color);
            }
        }

        static Rect Cell(Vector4 xs, Vector4 ys, int column, int row) =>
            new(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        DrawTriangles(null, [new(a, color), new(b, color), new(c, color)], QuadIndices.AsSpan(..3));

    /// <summary>Draws triangles of either winding, in plain colours when there is no texture.</summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<QuadVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0 || indices.ContainsAnyExceptInRange(0, Math.Max(vertices.Length - 1, 0))
            || (vertices.IsEmpty && !indices.IsEmpty))
        {
            throw new ArgumentException("Indices come in threes, and each names a vertex.", nameof(indices));
        }

        Add(texture, vertices, indices, Transform);
    }

    /// <summary>
    /// Draws a hosted object between the shapes, seen flat along z. The origin of the object's parent lies at the
    /// origin of <see cref="Transform"/>, one unit is one pixel of it, and y points up.
    /// </summary>
    public void DrawScene(HostedScene scene, bool clipped = true)
    {
        if ((clipped && IsClippedAway)
            || scene.Target is not { IsDestroyed: false } target
            || !Matrix4x4.Invert(target.Transform.Parent?.LocalToWorld ?? Matrix4x4.Identity, out var worldToParent))
        {
            return;
        }

        foreach (var renderer in scene.Renderers)
        {
            _hostedDraws.Collect(renderer);
        }

        Flush();
        var toPixels = Matrix4x4.CreateScale(1, -1, 1) * new Matrix4x4(Transform);
        var view = new RenderView(worldToParent, toPixels * _projection);
        _hostedDraws.Emit(_frame, new RenderPass(view) { ClearDepth = true }, layerMask: ~0, clipped ? Clip : null);
        _hostedDraws.Clear();
        _passIsOpen = false;
        _scenesDrawn++;
    }

    internal void Begin(RenderFrame frame)
    {
        _frame = frame;
        _projection = Matrix4x4.CreateScale(2f / Screen.Width, -2f / Screen.Height, 1 / DepthReach)
            * Matrix4x4.CreateTranslation(-1, 1, 0);
        CheckVersions();
        CheckScreen();
        _frameNumber++;
        _mesh.Clear();
        NoteVersions();
        _passIsOpen = false;
        _runStart = 0;
    }

    internal void ResetState()
    {
        Transform = Matrix3x2.Identity;
        Blend = BlendMode.Alpha;
        Grey = false;
        Material = null;
        Clip = null;
        _outerClips.Clear();
    }

    /// <summary>Ends the current run of shapes with one draw.</summary>
    internal void Flush()
    {
        var end = _mesh.Indices.Count;
        if (end == _runStart)
        {
            return;
        }

        if (!_passIsOpen)
        {
            OpenPass();
        }

        // Amended in place: a draw is large, and a frame of a full view holds many.
        ref var draw = ref _frame.Add(_template);
        draw.Material = _run.Material;
        draw.FirstIndex = _runStart;
        draw.IndexCount = end - _runStart;
        draw.State = StateFor(_run.Blend);
        draw.MainTexture = _run.Texture;
        draw.Clip = _run.Clip;
        _runStart = end;
    }

    private static RenderState StateFor(BlendMode blend) =>
        new(blend, CullMode.Off, DepthTest: false, DepthWrite: false, Order: 0);

    /// <summary>Starts the pass of the batch's draws; apart, as its views are large and seldom needed.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void OpenPass()
    {
        _frame.BeginPass(new RenderPass(new RenderView(Matrix4x4.Identity, _projection)));
        _passIsOpen = true;
    }

    private void AddQuad(Texture? texture, Rect area, Rect source, Color color, in Matrix3x2 transform)
    {
        if (area.Width != 0 && area.Height != 0)
        {
            Add(texture, [At(0), At(1), At(2), At(3)], QuadIndices, transform);
        }

        QuadVertex At(int corner) => new(Corner(area, corner), color, Corner(source, corner));
    }

    private void Add(
        Texture? texture, ReadOnlySpan<QuadVertex> vertices, ReadOnlySpan<int> indices, in Matrix3x2 transform)
    {
        if (IsClippedAway)
        {
            return;
        }

        CheckVersions();
        StartRun(texture);

        // Read once: the stores below could alias the mesh's fields, so the loops would read them again and again.
        var first = _mesh.VertexCount;
        var added = _mesh.Indices.Append(indices.Length);
        for (var i = 0; i < added.Length && i < indices.Length; i++)
        {
            added[i] = first + indices[i];
        }

        var positions = _mesh.Positions.Append(vertices.Length);
        var colors = _mesh.Colors.Append(vertices.Length);
        var uvs = _mesh.Uv0.Append(vertices.Length);
        var matrix = transform;
        var toUv = texture is null ? Vector2.Zero : new Vector2(1f / texture.Width, -1f / texture.Height);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var vertex = ref vertices[i];
            positions[i] = new Vector3(Vector2.Transform(vertex.Position, matrix), 0);
            colors[i] = vertex.Color;
            uvs[i] = vertex.Source * toUv + Vector2.UnitY;
        }

        NoteVersions();
    }

    /// <summary>Ends the run of shapes unless the next can join it.</summary>
    private void StartRun(Texture? texture) => StartRun(RunFor(texture));

    private void StartRun(in Run run)
    {
        if (run != _run)
        {
            Flush();
            _run = run;
            _runBreaks++;
        }
    }

    private Run RunFor(Texture? texture)
    {
        var material = Material ?? (Grey ? _grey : _plain);
        return new Run(texture, material, Blend == BlendMode.Alpha ? material.State.Blend : Blend, Clip);
    }

    /// <summary>The corners of a rectangle, clockwise from the top left.</summary>
    private static Vector2 Corner(Rect rect, int corner) =>
        new(corner is 1 or 2 ? rect.X + rect.Width : rect.X, corner >= 2 ? rect.Y + rect.Height : rect.Y);

    /// <summary>The four cuts along one axis of a nine-slice picture, on screen and in the texture.</summary>
    private static (Vector4 Area, Vector4 Source) Slice(
        float start, float length, float sourceStart, float sourceLength, float middleStart, float middleLength)
    {
        var borders = sourceLength - middleLength;
        var squeeze = borders > Math.Max(length, 0) ? length / borders : 1;
        var farBorder = (borders - middleStart) * squeeze;
        return (
            new Vector4(start) + new Vector4(0, middleStart * squeeze, length - farBorder, length),
            new Vector4(sourceStart) + new Vector4(0, middleStart, middleStart + middleLength, sourceLength));
    }

    /// <summary>What shapes must have in common to share a draw.</summary>
    internal readonly record struct Run(Texture? Texture, Material Material, BlendMode Blend, Rect? Clip);
}
