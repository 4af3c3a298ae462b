/*
 * Sets up two cameras and a grid of objects, each showing one feature at a spot that DrawingTests
 * reads. Awake places what stays; Update moves a bone and asks for the instanced draws again each
 * frame. Those share the shader Test/Shoal, in which frameIndex picks a row of a texture that
 * shifts the instance. They take their values from a property block, from InstanceArrays, or, for
 * the plain draw, from the material.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;

namespace Quillmere.Player.Tests.Scenes;

/// <summary>One of everything that a camera can draw, at 100 pixels to the unit.</summary>
public sealed class SolidScene : Behaviour
{
    // As many attributes as the instanced animation uses.
    private const string ShoalShader = """
        shader Test/Shoal
        color _FlashColor 1 1 0 1
        texture _boneTexture
        [vertex]
        uniform sampler2D _boneTexture;
        in float frameIndex, preFrameIndex, transitionProgress, _OutlineFactor;
        in vec4 _FlashColor, _ShineColor, _OutlineColor;
        out vec4 color;
        void main()
        {
            vec3 shift = texelFetch(_boneTexture, ivec2(a_uv2.x, frameIndex), 0).xyz * a_color.x;
            color = _FlashColor + _ShineColor + _OutlineColor * _OutlineFactor
                + vec4(a_normal, a_uv0.x) * preFrameIndex * transitionProgress;
        #ifdef MOVING
            gl_Position = objectToClip(a_position + shift);
        #else
            gl_Position = objectToClip(a_position);
        #endif
        }
        [fragment]
        in vec4 color; // 註解可以是中文
        vec4 shade() { return color; }
        """;

    private readonly Mesh _square = Props.Square();
    private readonly PropertyBlock _block = new();
    private readonly InstanceArrays _handed = new(2);
    private Material _shoal = null!;
    private Transform _bone = null!;

    protected override void Awake()
    {
        var camera = Props.Place<Camera>(0, 0, -10);
        camera.Orthographic = true;
        camera.OrthographicSize = 6.67f;
        camera.BackgroundColor = Color.Gray;
        // Masks are bits: 1 is layer 0 and 2 is layer 1, so each camera sees only its own objects.
        // The second draws later and clears only depth, which lets its square cover nearer ones of
        // the first.
        camera.LayerMask = 1;
        var front = Props.Place<Camera>(0, 0, -10);
        front.Depth = 1;
        front.Clear = CameraClear.Depth;
        front.LayerMask = 2;

        Props.PlaceSquare(-2, 5, 0, Props.Unlit(Color.White, Props.Quarters()));
        // Mirroring reverses the winding of the triangles, yet the square must still show. The
        // next one is turned half round about y and must be culled.
        Props.PlaceSquare(0, 5, 0, Props.Unlit(Color.White, Props.Quarters())).Transform.LocalScale = new(-1, 1, 1);
        Props.PlaceSquare(2, 5, 0, Props.Unlit(Color.Red)).Transform.LocalRotation = new Quaternion(0, 1, 0, 0);
        Props.Place<SpriteRenderer>(-2, 3).Sprite =
            new Sprite(Props.Quarters(TextureFormat.RGBAHalf), pixelsPerUnit: 2);
        Props.PlaceSquare(0, 3, 0, Props.Unlit(Color.Green));
        // One unit further from the camera than the green square and placed after it, so depth
        // must decide where they overlap.
        Props.Place<SpriteRenderer>(0.5f, 3, 1).Sprite = new Sprite(Props.Quarters(), pixelsPerUnit: 2);
        Props.PlaceSquare(2, 3, 0, new Material(Shader.Find(Shader.Diffuse)!) { Color = Color.Red });
        Props.PlaceSquare(0, -5, 0, Props.Unlit(Color.Red));
        // Seen in perspective from 20 away, with a vertical field of 60 degrees: 8.66 / (20 *
        // 0.577) is 0.75 of the half height, or 500 pixels down, where the red square at y = -5
        // is. It is about 58 pixels wide there, so red shows around it.
        Props.PlaceSquare(0, -8.66f, 10, Props.Unlit(Color.Cyan)).SceneObject.Layer = 1;

        var broken = Shader.Parse("shader Test/Broken\n[vertex]\n\nnonsense;\n[fragment]\n");
        Props.PlaceSquare(2, 1, 0, new Material(broken));
        AddSkinned();
        PrepareShoal();
    }

    protected override void Update()
    {
        // 0 on frame 1 and 1 from frame 2 on, so the skin has to follow a bone that moves after
        // the first draw.
        _bone.LocalPosition = new Vector3(Math.Min(Engine.Time.Frame - 1, 1), 0, 0);
        Matrix4x4[] places = [Matrix4x4.CreateTranslation(-2, -2, 0), Matrix4x4.CreateTranslation(0, -2, 0)];
        Graphics.DrawMeshInstanced(_square, 0, _shoal, places, _block);
        Graphics.DrawMesh(_square, Matrix4x4.CreateTranslation(2, -2, 0), _shoal);
        Graphics.DrawMeshInstanced(_square, 0, _shoal, _handed, 2);
    }

    private void AddSkinned()
    {
        var skinned = Props.Place<SkinnedMeshRenderer>(-2, 1);
        _bone = new SceneObject("Top").Transform;
        _bone.SetParent(skinned.Transform);
        skinned.Bones = [skinned.Transform, _bone];
        skinned.SharedMaterial = Props.Unlit(Color.Blue);
        skinned.SharedMesh = Props.Square();
        // The second and third corners are the top ones and follow the moving bone. The square
        // leans: at nine tenths of its height, it is shifted by 0.9.
        skinned.SharedMesh.BoneWeights.Set([new(0), new(1), new(1), new(0)]);
        skinned.SharedMesh.BindPoses.Set([Matrix4x4.Identity, Matrix4x4.Identity]);
    }

    private void PrepareShoal()
    {
        var shifts = new Texture(1, 2, TextureFormat.RGBAHalf) { Filter = TextureFilter.Point };
        // Row 1 moves an instance down by 1.5; row 0 is left at zero, so the first instance of
        // each pair stays in place.
        shifts.SetPixel(0, 1, new Color(0, -1.5f, 0));
        _shoal = new Material(Shader.Parse(ShoalShader)) { EnableInstancing = true };
        _shoal.SetTexture("_boneTexture", shifts);
        _shoal.EnableKeyword("MOVING");
        // One value for each instance: the first is red and reads row 0, the second is green and
        // reads row 1.
        _block.SetFloatArray("frameIndex", [0, 1]);
        _block.SetVectorArray("_FlashColor", [Color.Red, Color.Green]);

        // Taken without a copy, from arrays that lie in another order.
        _handed.AddVectors("_ShineColor", [Color.Clear, Color.Yellow]);
        _handed.AddFloats("frameIndex", [0, 1]);
        // The shader adds flash and shine, so the first instance is blue from the flash and the
        // second yellow from the shine. A mix-up of the arrays would show as wrong colours.
        _handed.AddVectors("_FlashColor", [Color.Blue, Color.Clear]);
        _handed.SetMatrix(0, Matrix4x4.CreateTranslation(-2, -5, 0));
        _handed.SetMatrix(1, Matrix4x4.CreateTranslation(2, -5, 0));
    }
}
