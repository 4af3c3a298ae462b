using Quillmere.Engine.Devices;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// What a caller drew into the batch in one frame, and where it lies in the batch's mesh. A caller whose drawing stays
/// the same frame after frame keeps one, so that the batch can leave that drawing in place and not write it again.
/// </summary>
public struct BatchSlot
{
    internal QuadBatch? Batch;
    internal int Frame;
    internal int FirstVertex;
    internal int FirstIndex;
    internal int VertexCount;
    internal int IndexCount;
    internal int RunBreaks;
    internal int ScenesDrawn;
    internal long GlyphUses;
    internal bool IsFilled;
    internal bool HasTriangles;
    internal Matrix3x2 Transform;

    /// <summary>The batch's state as the drawing found it, with the texture that the drawing used, if any.</summary>
    internal QuadBatch.Run Run;
}

// Leaving last frame's triangles in place. The batch's appends only ever go forward from a cleared mesh, so where this
// frame's writing has arrived, all that last frame wrote from there on is still there, unless something else wrote to
// the mesh. Every change raises one of its versions, so the batch checks their sum before each of its own writes.
public sealed partial class QuadBatch
{
    /// <summary>Counts the batch's frames; a slot is put back only if it was drawn in the one before.</summary>
    private int _frameNumber = 2;

    /// <summary>How often the run of shapes has changed.</summary>
    private int _runBreaks;

    /// <summary>How many hosted objects have been drawn: a slot that holds one cannot be put back.</summary>
    private int _scenesDrawn;

    private Vector2 _screenSize;

    /// <summary>The sum of the mesh's versions as the batch's own writes left them.</summary>
    private long _leftVersions;

    private long Versions => _mesh.Positions.Version + _mesh.Colors.Version + _mesh.Uv0.Version + _mesh.Indices.Version;

    /// <summary>
    /// Puts back what the slot held in the frame before, if it falls in the same place, under the same transform and in
    /// the same state. The caller must reset the slot whenever what it draws into it would change in any other way.
    /// </summary>
    /// <returns>Whether it did; if not, the caller draws as usual, between <see cref="BeginSlot"/> and
    /// <see cref="EndSlot"/>.</returns>
    public bool TryReuse(ref BatchSlot slot)
    {
        CheckVersions();
        if (slot.Batch != this || slot.Frame != _frameNumber - 1 || !slot.IsFilled
            || slot.FirstVertex != _mesh.VertexCount || slot.FirstIndex != _mesh.Indices.Count
            || slot.Transform != Transform || slot.Run != RunFor(slot.Run.Texture)
            || (slot.GlyphUses > 0 && !_atlas.TryUseAgain(slot.Run.Texture!, slot.GlyphUses)))
        {
            return false;
        }

        if (slot.HasTriangles)
        {
            StartRun(slot.Run);
            _mesh.Indices.Append(slot.IndexCount);
            _mesh.Positions.Append(slot.VertexCount);
            _mesh.Colors.Append(slot.VertexCount);
            _mesh.Uv0.Append(slot.VertexCount);
            NoteVersions();
        }

        slot.Frame = _frameNumber;
        return true;
    }

    /// <summary>Starts to fill a slot with what is drawn until <see cref="EndSlot"/>.</summary>
    public void BeginSlot(ref BatchSlot slot) => slot = new BatchSlot
    {
        Batch = this,
        Frame = _frameNumber,
        FirstVertex = _mesh.VertexCount,
        FirstIndex = _mesh.Indices.Count,
        RunBreaks = _runBreaks,
        ScenesDrawn = _scenesDrawn,
        GlyphUses = _atlas.Uses,
        Transform = Transform,
        Run = RunFor(null),
    };

    /// <summary>
    /// Ends filling the slot. It can be put back only if all that was drawn into it shares one draw, and the drawing
    /// left the state as it found it, apart from the transform.
    /// </summary>
    public void EndSlot(ref BatchSlot slot)
    {
        if (slot.Batch != this || slot.Frame != _frameNumber || slot.IsFilled)
        {
            slot = default;
            return;
        }

        slot.VertexCount = _mesh.VertexCount - slot.FirstVertex;
        slot.IndexCount = _mesh.Indices.Count - slot.FirstIndex;
        slot.HasTriangles = slot.VertexCount > 0 || slot.IndexCount > 0;
        slot.GlyphUses = _atlas.Uses - slot.GlyphUses;
        var texture = slot.HasTriangles ? _run.Texture : null;

        // A run that started after the slot's first triangles would mean two draws; an empty slot changes no run.
        var isOneRun = slot.HasTriangles ? _runStart <= slot.FirstIndex : _runBreaks == slot.RunBreaks;
        // Glyphs that were asked for are drawn, so in one run they all come from the page that the run shows.
        slot.IsFilled = isOneRun
            && (slot.GlyphUses == 0 || slot.HasTriangles)
            && _scenesDrawn == slot.ScenesDrawn
            && slot.Run with { Texture = texture } == RunFor(texture)
            && (!slot.HasTriangles || _run == RunFor(texture));
        slot.Run = slot.Run with { Texture = texture };
    }

    /// <summary>Gives up every slot drawn so far when the screen's size changes, which decides what text is seen.</summary>
    private void CheckScreen()
    {
        if (Screen.Size != _screenSize)
        {
            _screenSize = Screen.Size;
            _frameNumber += 2;
        }
    }

    /// <summary>Gives up every slot drawn so far if something other than the batch has changed the mesh.</summary>
    private void CheckVersions()
    {
        if (Versions != _leftVersions)
        {
            _frameNumber += 2;
            NoteVersions();
        }
    }

    private void NoteVersions() => _leftVersions = Versions;
}
