// Units on a device without instancing, which their skinned renderers have bent already.
// Keep the look in step with MobileFast.shader.
shader Underwater/Mobile Fast backup
cull off
color _Color 1 1 1 1
texture _MainTexture
color _FlashColor 1 1 1 1
color _ShineColor 0 0 0 1
color _OutlineColor 0 0 0 0
float _OutlineFactor 0

[vertex]
uniform vec4 _MainTextureTiling;
in vec4 _FlashColor, _ShineColor, _OutlineColor;
in float _OutlineFactor;
out vec2 uv;
out vec3 viewNormal;
out float sun;
flat out vec3 flash, shine;
flat out vec4 outline;

void main()
{
    gl_Position = objectToClip(a_position);
    vec3 normal = normalize(mat3(objectToWorld()) * a_normal);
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
