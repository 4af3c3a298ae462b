using Quillmere.Engine.Rendering;
using Quillmere.Engine.Rendering.Frames;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>What the shader gets for each instance of one package, in arrays that frames take as they stand.</summary>
internal sealed class InstanceData
{
    private const string Frame = "frameIndex";
    private const string PreviousFrame = "preFrameIndex";
    private const string Progress = "transitionProgress";

    private readonly float[] _frameIndex;
    private readonly float[] _preFrameIndex;
    private readonly float[] _transitionProgress;
    private readonly Vector4[] _flashColor;
    private readonly Vector4[] _shineColor;
    private readonly Vector4[] _outlineColor;
    private readonly float[] _outlineFactor;

    /// <summary>For each slot, the stamp of the colours that it holds: <see cref="PlaybackState.Looks"/>.</summary>
    private readonly long[] _looks;

    public InstanceData(int size)
    {
        Arrays = new InstanceArrays(size);
        _frameIndex = Arrays.AddFloats(Frame, new float[size]);
        _preFrameIndex = Arrays.AddFloats(PreviousFrame, new float[size]);
        _transitionProgress = Arrays.AddFloats(Progress, new float[size]);
        _flashColor = Arrays.AddVectors(ShaderUtils.FlashColorProperty, new Vector4[size]);
        _shineColor = Arrays.AddVectors(ShaderUtils.ShineColorProperty, new Vector4[size]);
        _outlineColor = Arrays.AddVectors(ShaderUtils.OutlineColorProperty, new Vector4[size]);
        _outlineFactor = Arrays.AddFloats(ShaderUtils.OutlineFactorProperty, new float[size]);
        _looks = new long[size];
    }

    public InstanceArrays Arrays { get; }

    /// <summary>Writes all but the matrix, and gives where the matrix goes.</summary>
    public Span<Vector4> Write(
        int slot, in PlaybackState instance, in InstanceColours colours, float frame, float previousFrame)
    {
        _frameIndex[slot] = frame;
        _preFrameIndex[slot] = previousFrame;
        _transitionProgress[slot] = instance.TransitionProgress;
        if (_looks[slot] != instance.Looks)
        {
            // Mostly the slot holds these colours already, as it holds the same object as two frames before.
            _looks[slot] = instance.Looks;
            _flashColor[slot] = colours.FlashColor;
            _shineColor[slot] = colours.ShineColor;
            _outlineColor[slot] = colours.OutlineColor;
            _outlineFactor[slot] = colours.OutlineFactor;
        }

        return Arrays.ColumnsOf(slot);
    }

    /// <summary>For a plain draw of one instance.</summary>
    public void OfferSlot(int slot, PropertyBlock block)
    {
        block.SetFloat(Frame, _frameIndex[slot]);
        block.SetFloat(PreviousFrame, _preFrameIndex[slot]);
        block.SetFloat(Progress, _transitionProgress[slot]);
        block.SetVector(ShaderUtils.FlashColorProperty, _flashColor[slot]);
        block.SetVector(ShaderUtils.ShineColorProperty, _shineColor[slot]);
        block.SetVector(ShaderUtils.OutlineColorProperty, _outlineColor[slot]);
        block.SetFloat(ShaderUtils.OutlineFactorProperty, _outlineFactor[slot]);
    }
}
