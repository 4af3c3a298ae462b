using System.Runtime.CompilerServices;
using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>
/// Writes a pass's instances one after another into the open package of one block and bone texture, with that
/// package's arrays at hand, since units that follow each other in a pass mostly share both. The package learns how
/// many instances it holds at <see cref="Close"/>, which must come before anything else writes to a package or draws.
/// </summary>
internal struct InstanceWriter
{
    private MaterialBlock? _block;
    private int _texture;
    private InstancingPackage? _package;
    private InstanceData? _data;
    private float[] _matrices;
    private float[] _frames;
    private float[] _previousFrames;
    private float[] _progress;
    private long[] _looks;
    private int _slot;
    private int _size;

    public InstanceWriter() => (_matrices, _frames, _previousFrames, _progress, _looks) = ([], [], [], [], []);

    /// <summary>Writes one instance into the block's open package for the bone texture, if the block has one.</summary>
    public void Write(
        MaterialBlock block,
        int texture,
        Transform transform,
        in PlaybackState state,
        in InstanceColours colours,
        float frame,
        float previousFrame)
    {
        if ((block != _block || texture != _texture || _slot == _size) && !Open(block, texture))
        {
            return;
        }

        var slot = _slot++;
        _frames[slot] = frame;
        _previousFrames[slot] = previousFrame;
        _progress[slot] = state.TransitionProgress;
        if (_looks[slot] != state.Looks)
        {
            // Mostly the slot holds these colours already, as it holds the same object as two frames before.
            _data!.WriteColours(slot, state.Looks, colours);
        }

        var columns = InstanceArrays.ColumnsOf(_matrices, slot);
        transform.ComposeLocalToWorld(out columns[0], out columns[1], out columns[2]);
    }

    /// <summary>Tells the package in hand how many instances it holds, and lets go of it.</summary>
    public void Close()
    {
        _package?.Hold(_slot);
        (_block, _package, _data, _slot, _size) = (null, null, null, 0, 0);
    }

    [MethodImpl(MethodImplOptions.NoInlining)] // Once a package, or when the block changes.
    private bool Open(MaterialBlock block, int texture)
    {
        Close();
        if (block.OpenPackage(texture) is not { } package)
        {
            return false;
        }

        var data = package.Open(out _slot);
        (_block, _texture, _package, _data, _size) = (block, texture, package, data, package.Size);
        (_matrices, _frames, _previousFrames, _progress, _looks) =
            (data.Arrays.Matrices, data.Frames, data.PreviousFrames, data.TransitionProgress, data.Looks);
        return true;
    }
}
