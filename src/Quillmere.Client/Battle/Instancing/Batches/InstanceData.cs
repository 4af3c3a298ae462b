using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>What the shader gets for each instance of one package.</summary>
internal sealed class InstanceData(int size)
{
    private const string Frame = "frameIndex";
    private const string PreviousFrame = "preFrameIndex";
    private const string Progress = "transitionProgress";

    private readonly float[] _frameIndex = new float[size];
    private readonly float[] _preFrameIndex = new float[size];
    private readonly float[] _transitionProgress = new float[size];
    private readonly Vector4[] _flashColor = new Vector4[size];
    private readonly Vector4[] _shineColor = new Vector4[size];
    private readonly Vector4[] _outlineColor = new Vector4[size];
    private readonly float[] _outlineFactor = new float[size];

    public Matrix4x4[] worldMatrix { get; } = new Matrix4x4[size];

    public void Write(int slot, InstancedAnimation instance, float frame, float previousFrame)
    {
        instance.worldTransform.ComposeLocalToWorld(out worldMatrix[slot]);
        _frameIndex[slot] = frame;
        _preFrameIndex[slot] = previousFrame;
        _transitionProgress[slot] = instance.transitionProgress;
        _flashColor[slot] = instance.flashColor;
        _shineColor[slot] = instance.shineColor;
        _outlineColor[slot] = instance.outlineColor;
        _outlineFactor[slot] = instance.outlineFactor;
    }

    /// <summary>For instanced draws. Once is enough, as the block reads the arrays at each draw.</summary>
    public void OfferArrays(PropertyBlock block)
    {
        block.SetFloatArray(Frame, _frameIndex);
        block.SetFloatArray(PreviousFrame, _preFrameIndex);
        block.SetFloatArray(Progress, _transitionProgress);
        block.SetVectorArray(ShaderUtils.FlashColorProperty, _flashColor);
        block.SetVectorArray(ShaderUtils.ShineColorProperty, _shineColor);
        block.SetVectorArray(ShaderUtils.OutlineColorProperty, _outlineColor);
        block.SetFloatArray(ShaderUtils.OutlineFactorProperty, _outlineFactor);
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
