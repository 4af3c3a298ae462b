using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClear
{
    /// <summary>Everything, to the background colour.</summary>
    Color,

    /// <summary>Only depth, so that it draws over the cameras before it.</summary>
    Depth,
    Nothing,
}

/// <summary>Draws the scene over the whole screen, looking along its object's z axis.</summary>
/// <remarks>A screen point is in pixels from the top left, like the pointer; its z is the distance ahead.</remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The enabled camera on the object named "Main Camera"; failing that, the one of least depth.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var camera in FrameRenderer.Instance.Cameras)
            {
                if (camera.SceneObject.Name == "Main Camera")
                {
                    return camera;
                }

                first = first is null || camera.Depth < first.Depth ? camera : first;
            }

            return first;
        }
    }

    [Stored]
    public bool Orthographic { get; set; }

    /// <summary>Half the height that an orthographic camera sees.</summary>
    [Stored]
    public float OrthographicSize { get; set; } = 5;

    /// <summary>The vertical angle that a perspective camera sees, in degrees.</summary>
    [Stored]
    public float FieldOfView { get; set; } = 60;

    [Stored]
    public float NearClip { get; set; } = 0.3f;

    [Stored]
    public float FarClip { get; set; } = 1000;

    /// <summary>One bit for each layer that is drawn.</summary>
    [Stored]
    public int LayerMask { get; set; } = ~0;

    /// <summary>Cameras of higher depth draw later.</summary>
    [Stored]
    public float Depth { get; set; }

    [Stored]
    public CameraClear Clear { get; set; }

    [Stored]
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Screen.Width / Screen.Height;

    public RenderView View => new(WorldToView, Projection);

    internal RenderPass Pass => new(View)
    {
        Camera = this,
        ClearColor = Clear == CameraClear.Color ? BackgroundColor : null,
        ClearDepth = Clear != CameraClear.Nothing,
    };

    private Matrix4x4 WorldToView => Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    private Matrix4x4 Projection
    {
        get
        {
            var half = HalfSizeAt(1);
            var range = FarClip - NearClip;
            var sum = FarClip + NearClip;
            var projection = new Matrix4x4 { M11 = 1 / half.X, M22 = 1 / half.Y };
            return Orthographic
                ? projection with { M33 = 2 / range, M43 = -sum / range, M44 = 1 }
                : projection with { M33 = sum / range, M43 = -2 * FarClip * NearClip / range, M34 = 1 };
        }
    }

    /// <summary>Half the width and height that the camera sees at a distance ahead.</summary>
    public Vector2 HalfSizeAt(float distance) => new Vector2(Aspect, 1)
        * (Orthographic ? OrthographicSize : MathF.Tan(float.DegreesToRadians(FieldOfView) / 2) * distance);

    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var seen = Vector3.Transform(point, WorldToView);
        var across = seen.AsVector2() / HalfSizeAt(seen.Z);
        return new Vector3((1 + across.X) / 2 * Screen.Width, (1 - across.Y) / 2 * Screen.Height, seen.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 point)
    {
        var across = new Vector2(2 * point.X / Screen.Width - 1, 1 - 2 * point.Y / Screen.Height);
        var seen = new Vector3(across * HalfSizeAt(point.Z), point.Z);
        return Transform.Position + Vector3.Transform(seen, Transform.Rotation);
    }

    /// <summary>The ray through a pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 point)
    {
        var origin = ScreenToWorldPoint(new Vector3(point, NearClip));
        return new Ray(origin, Vector3.Normalize(ScreenToWorldPoint(new Vector3(point, FarClip)) - origin));
    }

    protected override void OnEnable() => FrameRenderer.Instance.Cameras.Add(this);

    protected override void OnDisable() => FrameRenderer.Instance.Cameras.Remove(this);
}
