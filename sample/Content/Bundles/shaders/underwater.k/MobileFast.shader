// Instanced units, bent here from baked bone textures (docs/baked-animation.md).
// Keep the look in step with MobileFastBackup.shader.
shader Underwater/Mobile Fast
cull off
color _Color 1 1 1 1
texture _MainTexture
color _FlashColor 1 1 1 1
color _ShineColor 0 0 0 1
color _OutlineColor 0 0 0 0
float _OutlineFactor 0
texture _boneTexture

[vertex]
uniform vec4 _MainTextureTiling;
in vec4 _FlashColor, _ShineColor, _OutlineColor;
in float _OutlineFactor;
out vec2 uv;
out vec3 viewNormal;
out float sun;
flat out vec3 flash, shine;
flat out vec4 outline;

// Only the instancing manager's materials have this keyword. A renderer's mesh is drawn as it comes.
#ifdef USE_CONSTANT_BUFFER
uniform sampler2D _boneTexture;
in float frameIndex, preFrameIndex, transitionProgress;

mat3x4 boneAt(float bone, int row)
{
    int x = int(bone + 0.5) * 3;
    return mat3x4(
        texelFetch(_boneTexture, ivec2(x, row), 0),
        texelFetch(_boneTexture, ivec2(x + 1, row), 0),
        texelFetch(_boneTexture, ivec2(x + 2, row), 0));
}

mat3x4 poseAt(int row)
{
    // The weights come strongest first, and most vertices have no more than two.
    mat3x4 pose = boneAt(a_uv2.x, row) * a_color.x + boneAt(a_uv2.y, row) * a_color.y;
    if (a_color.z > 0.0)
    {
        pose += boneAt(a_uv2.z, row) * a_color.z + boneAt(a_uv2.w, row) * a_color.w;
    }

    return pose;
}

mat3x4 skin()
{
    if (a_color.x == 0.0)
    {
        return mat3x4(1.0);
    }

    float between = fract(frameIndex);
    mat3x4 pose = poseAt(int(frameIndex)) * (1.0 - between) + poseAt(int(ceil(frameIndex))) * between;
    if (preFrameIndex >= 0.0 && transitionProgress < 1.0)
    {
        pose = poseAt(int(preFrameIndex)) * (1.0 - transitionProgress) + pose * transitionProgress;
    }

    return pose;
}
#else
mat3x4 skin()
{
    return mat3x4(1.0);
}
#endif

void main()
{
    mat3x4 pose = skin();
    gl_Position = objectToClip(vec4(a_position, 1.0) * pose);
    vec3 normal = normalize(mat3(objectToWorld()) * (vec4(a_normal, 0.0) * pose));
    viewNormal = mat3(u_worldToView) * normal;
    sun = dot(normal, normalize(vec3(-0.3, 0.7, -0.65)));
    uv = a_uv0 * _MainTextureTiling.xy + _MainTextureTiling.zw;
    flash = _FlashColor.rgb;
    shine = _ShineColor.rgb;
    outline = vec4(_OutlineColor.rgb, _OutlineFactor);
}

[fragment]
uniform sampler2D _MainTexture;
uniform vec4 _Color;
in vec2 uv;
in vec3 viewNormal;
in float sun;
flat in vec3 flash, shine;
flat in vec4 outline;

vec4 shade()
{
#ifdef PAINTED
    // A flat cut-out, whose picture brings its own light and its own outline.
    vec4 paint = texture(_MainTexture, uv) * _Color;
    return vec4(paint.rgb * flash + shine, paint.a);
#else
    const vec3 depths = vec3(0.42, 0.55, 0.7);
    const vec3 surface = vec3(1.12, 1.1, 1.0);
    vec3 light = mix(depths, surface, sun * 0.5 + 0.5);
    vec3 color = (texture(_MainTexture, uv) * _Color).rgb * light * flash + shine;

    // The outline covers the faces that are seen edge on, and more of them as it widens.
    float edge = 1.0 - abs(normalize(viewNormal).z);
    float covered = smoothstep(0.0, 0.15, edge - 0.85 * (1.0 - outline.a)) * min(outline.a * 8.0, 1.0);
    return vec4(mix(color, outline.rgb, covered), 1.0);
#endif
}
