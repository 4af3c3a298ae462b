using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>What the shader gets for each instance of one package.</summary>
internal sealed class InstanceData(int size)
{
    private const string Frame = "frameIndex";
    private const string PreviousFrame = "preFrameIndex";
    private const string Progress = "transitionProgress";

    private readonly float[] frameIndex = new float[size];
    private readonly float[] preFrameIndex = new float[size];
    private readonly float[] transitionProgress = new float[size];
    private readonly Vector4[] flashColor = new Vector4[size];
    private readonly Vector4[] shineColor = new Vector4[size];
    private readonly Vector4[] outlineColor = new Vector4[size];
    private readonly float[] outlineFactor = new float[size];

    public Matrix4x4[] worldMatrix { get; } = new Matrix4x4[size];

    public void Write(int slot, InstancedAnimation instance, float frame, float previousFrame)
    {
        worldMatrix[slot] = instance.worldTransform.LocalToWorld;
        frameIndex[slot] = frame;
        preFrameIndex[slot] = previousFrame;
        transitionProgress[slot] = instance.transitionProgress;
        flashColor[slot] = instance.flashColor;
        shineColor[slot] = instance.shineColor;
        outlineColor[slot] = instance.outlineColor;
        outlineFactor[slot] = instance.outlineFactor;
    }

    /// <summary>For instanced draws. Once is enough, as the block reads the arrays at each draw.</summary>
    public void OfferArrays(PropertyBlock block)
    {
        block.SetFloatArray(Frame, frameIndex);
        block.SetFloatArray(PreviousFrame, preFrameIndex);
        block.SetFloatArray(Progress, transitionProgress);
        block.SetVectorArray(ShaderUtils.FlashColorProperty, flashColor);
        block.SetVectorArray(ShaderUtils.ShineColorProperty, shineColor);
        block.SetVectorArray(ShaderUtils.OutlineColorProperty, outlineColor);
        block.SetFloatArray(ShaderUtils.OutlineFactorProperty, outlineFactor);
    }

    /// <summary>For a plain draw of one instance.</summary>
    public void OfferSlot(int slot, PropertyBlock block)
    {
        block.SetFloat(Frame, frameIndex[slot]);
        block.SetFloat(PreviousFrame, preFrameIndex[slot]);
        block.SetFloat(Progress, transitionProgress[slot]);
        block.SetVector(ShaderUtils.FlashColorProperty, flashColor[slot]);
        block.SetVector(ShaderUtils.ShineColorProperty, shineColor[slot]);
        block.SetVector(ShaderUtils.OutlineColorProperty, outlineColor[slot]);
        block.SetFloat(ShaderUtils.OutlineFactorProperty, outlineFactor[slot]);
    }
}
