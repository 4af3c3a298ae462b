shader Unlit
color _Color 1 1 1 1
texture _MainTexture

[vertex]
uniform vec4 _MainTextureTiling;
out vec2 uv;

void main()
{
    uv = a_uv0 * _MainTextureTiling.xy + _MainTextureTiling.zw;
    gl_Position = objectToClip(a_position);
}

[fragment]
uniform sampler2D _MainTexture;
uniform vec4 _Color;
in vec2 uv;

vec4 shade()
{
    return texture(_MainTexture, uv) * _Color * u_tint;
}
