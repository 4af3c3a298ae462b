using Quillmere.Engine.Devices;
using Quillmere.Engine.Rendering.Frames;

namespace Quillmere.Engine.Rendering;

/// <summary>Draws meshes that belong to no renderer.</summary>
public static class Graphics
{
    /// <summary>What the latest frame drew; without a device, what it would have drawn.</summary>
    public static RenderFrame LastFrame => FrameRenderer.Instance.Last;

    /// <summary>Gives the run its device, which from now on gets every frame, even an empty one.</summary>
    public static void UseDevice(IGraphics device)
    {
        RunScope.Provide(device);
        RunScope.Get<FrameRenderer>();
    }

    /// <summary>Draws a sub-mesh in this frame, for every camera that sees the layer.</summary>
    public static void DrawMesh(
        Mesh mesh,
        Matrix4x4 transform,
        Material material,
        int layer = 0,
        int subMesh = 0,
        PropertyBlock? properties = null)
    {
        if (mesh.CanDraw(subMesh))
        {
            Queue(new DrawCall(mesh, subMesh, material, transform), properties, layer, transform.Translation);
        }
    }

    /// <summary>
    /// Draws a sub-mesh once per matrix, in one draw, for every camera that sees the layer. The arrays of the block
    /// reach the shader as instance attributes. Matrices and block are copied, so the caller may reuse them at once.
    /// </summary>
    public static void DrawMeshInstanced(
        Mesh mesh,
        int subMesh,
        Material material,
        ReadOnlySpan<Matrix4x4> transforms,
        PropertyBlock? properties = null,
        int layer = 0)
    {
        ThrowUnlessInstanced(material);
        if (!transforms.IsEmpty && mesh.CanDraw(subMesh))
        {
            var instances = FrameRenderer.Instance.Building.Instances.Add(transforms, properties);
            var draw = new DrawCall(mesh, subMesh, material, Matrix4x4.Identity) { Instances = instances };
            Queue(draw, properties, layer, transforms[0].Translation);
        }
    }

    /// <summary>
    /// Like the other overload, for the first <paramref name="count"/> instances of arrays that the frame takes as they
    /// stand, without a copy. They must not be written again while <see cref="InstanceArrays.IsHeld"/>.
    /// </summary>
    public static void DrawMeshInstanced(
        Mesh mesh,
        int subMesh,
        Material material,
        InstanceArrays instances,
        int count,
        PropertyBlock? properties = null,
        int layer = 0)
    {
        ThrowUnlessInstanced(material);
        if (count > 0 && mesh.CanDraw(subMesh))
        {
            var frame = FrameRenderer.Instance.Building;
            var range = frame.Instances.Add(instances, count);
            instances.HoldIn(frame);
            var draw = new DrawCall(mesh, subMesh, material, Matrix4x4.Identity) { Instances = range };
            Queue(draw, properties, layer, instances.GetMatrix(0).Translation);
        }
    }

    /// <summary>
    /// Draws a mesh at once, as the main camera sees it, with the material chosen by <see cref="Material.SetPass"/>.
    /// It stays on screen only when drawn at the end of a frame.
    /// </summary>
    public static void DrawMeshNow(Mesh mesh, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var material = FrameRenderer.Instance.ImmediateMaterial
            ?? throw new InvalidOperationException("No material has been chosen with SetPass.");
        var view = Camera.Main?.View ?? new RenderView(Matrix4x4.Identity, Matrix4x4.Identity);
        var transform = Matrix4x4.CreateFromQuaternion(rotation) with { Translation = position };
        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            if (mesh.CanDraw(subMesh))
            {
                RunScope.Find<IGraphics>()?.DrawNow(view, new DrawCall(mesh, subMesh, material, transform));
            }
        }
    }

    private static void ThrowUnlessInstanced(Material material)
    {
        if (!material.EnableInstancing || !DeviceProfile.Current.SupportsInstancing)
        {
            throw new InvalidOperationException(
                $"The material '{material.Name}' has instancing off, or the device cannot draw instances.");
        }
    }

    private static void Queue(in DrawCall draw, PropertyBlock? properties, int layer, Vector3 position)
    {
        var renderer = FrameRenderer.Instance;
        renderer.SceneDraws.Add(draw with { Properties = renderer.Building.Snapshot(properties) }, layer, position);
    }
}
