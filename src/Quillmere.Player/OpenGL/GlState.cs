/*
 * Applies clears, render state and clipping to the context and remembers what it set, so that
 * repeated settings cost no calls. SetViewport opens a frame and must precede clipping, which
 * needs the height. Code elsewhere that changed the same OpenGL state would make this memory
 * wrong.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Silk.NET.OpenGL;

namespace Quillmere.Player.OpenGL;

/// <summary>The fixed-function state of the context, changed only where a draw needs something else.</summary>
internal sealed class GlState(GL gl)
{
    /// <summary>
    /// Null means unknown, which makes the next Set apply everything.
    /// </summary>
    private (RenderState State, bool Mirrored)? _state;
    private Rect? _clip;
    private int _height;
    /// <summary>
    /// True from a depth clear until a state that writes depth is set.
    /// </summary>
    private bool _depthIsClear;

    /// <summary>Whether a blend mode takes colours weighted by their alpha, which shaders don't give.</summary>
    public static bool NeedsWeighting(BlendMode blend) => blend is BlendMode.Multiply or BlendMode.Screen;

    public void SetViewport(int width, int height)
    {
        // Clip rows depend on the height, so an equal rectangle from before a resize must not be
        // taken as already set.
        SetClip(null);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        _height = height;
        _depthIsClear = false;
    }

    public void Clear(Color? color, bool depth)
    {
        // In software, wiping depth for each hosted object would cost more than drawing it.
        var buffers = depth && !_depthIsClear ? ClearBufferMask.DepthBufferBit : ClearBufferMask.None;
        if (color is { } background)
        {
            gl.ClearColor(background.R, background.G, background.B, 1);
            buffers |= ClearBufferMask.ColorBufferBit;
        }

        if (buffers != ClearBufferMask.None)
        {
            // OpenGL clears obey the scissor and the depth mask, so both are opened first. The
            // state is then forgotten because the mask may no longer match it.
            SetClip(null);
            gl.DepthMask(true);
            gl.Clear(buffers);
            _state = null;
            _depthIsClear |= depth;
        }
    }

    /// <summary>Sets the state for a draw. A mirrored one winds its triangles the other way round.</summary>
    public void Set(RenderState state, bool mirrored)
    {
        if (_state == (state, mirrored))
        {
            return;
        }

        _state = (state, mirrored);
        // Has to come before the depth test is decided below.
        _depthIsClear &= !state.DepthWrite;
        Switch(EnableCap.CullFace, state.Cull != CullMode.Off);
        gl.CullFace(state.Cull == CullMode.Front ? TriangleFace.Front : TriangleFace.Back);
        gl.FrontFace(mirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        // OpenGL writes no depth while the test is off, so writing alone turns it on with Always.
        // Against a clear buffer a test without writing would pass everywhere and is left out.
        Switch(EnableCap.DepthTest, state.DepthWrite || (state.DepthTest && !_depthIsClear));
        gl.DepthFunc(state.DepthTest ? DepthFunction.Lequal : DepthFunction.Always);
        gl.DepthMask(state.DepthWrite);
        Switch(EnableCap.Blend, state.Blend != BlendMode.Opaque);
        // Multiply gives source * target + target * (1 - alpha). With a weighted colour, alpha 0
        // makes the source 0 and leaves the target as it was.
        var (source, target) = state.Blend switch
        {
            BlendMode.Premultiplied => (BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha),
            BlendMode.Additive => (BlendingFactor.SrcAlpha, BlendingFactor.One),
            BlendMode.Multiply => (BlendingFactor.DstColor, BlendingFactor.OneMinusSrcAlpha),
            BlendMode.Screen => (BlendingFactor.One, BlendingFactor.OneMinusSrcColor),
            _ => (BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha),
        };
        gl.BlendFunc(source, target);
    }

    public void SetClip(Rect? clip)
    {
        if (_clip == clip)
        {
            return;
        }

        _clip = clip;
        Switch(EnableCap.ScissorTest, clip is not null);
        if (clip is { } area)
        {
            var (left, right) = (Pixel(area.X), Pixel(area.X + area.Width));
            var (top, bottom) = (Pixel(area.Y), Pixel(area.Y + area.Height));
            // Clips count from the top, OpenGL from the bottom: at height 1334, y 100 to 300 gives
            // a scissor from 1034, 200 high. Rounding edges instead of sizes makes neighbouring
            // clips meet without a gap.
            gl.Scissor(left, _height - bottom, (uint)Math.Max(right - left, 0), (uint)Math.Max(bottom - top, 0));
        }

        static int Pixel(float place) => (int)MathF.Round(Math.Clamp(place, 0, short.MaxValue));
    }

    private void Switch(EnableCap capability, bool on)
    {
        if (on)
        {
            gl.Enable(capability);
        }
        else
        {
            gl.Disable(capability);
        }
    }
}
