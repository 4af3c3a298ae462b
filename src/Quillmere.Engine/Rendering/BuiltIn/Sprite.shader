shader Sprite
blend alpha
cull off
color _Color 1 1 1 1
texture _MainTexture

[vertex]
uniform vec4 _Color;
uniform vec4 _MainTextureTiling;
out vec2 uv;
out vec4 tint;

void main()
{
    uv = a_uv0 * _MainTextureTiling.xy + _MainTextureTiling.zw;
    tint = a_color * _Color * u_tint;
    gl_Position = objectToClip(a_position);
}

[fragment]
uniform sampler2D _MainTexture;
in vec2 uv;
in vec4 tint;

vec4 shade()
{
    vec4 color = texture(_MainTexture, uv) * tint;
#ifdef GREY
    color.rgb = vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114)));
#endif
    return color;
}
