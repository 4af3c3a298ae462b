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

    /// <summary>Each slot's frame in the bone texture.</summary>
    public float[] Frames => _frameIndex;

    /// <summary>Each slot's frame in the clip that it fades from, or -1.</summary>
    public float[] PreviousFrames => _preFrameIndex;

    /// <summary>How far each slot has faded from its previous clip, from 0 to 1.</summary>
    public float[] TransitionProgress => _transitionProgress;

    /// <summary>For each slot, the stamp of the colours that it holds: <see cref="PlaybackState.Looks"/>.</summary>
    public long[] Looks => _looks;

    public void WriteColours(int slot, long looks, in InstanceColours colours)
    {
        _looks[slot] = looks;
        _flashColor[slot] = colours.FlashColor;
        _shineColor[slot] = colours.ShineColor;
        _outlineColor[slot] = colours.OutlineColor;
        _outlineFactor[slot] = colours.OutlineFactor;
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
