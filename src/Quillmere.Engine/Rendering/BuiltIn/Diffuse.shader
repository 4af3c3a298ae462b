shader Diffuse
color _Color 1 1 1 1
texture _MainTexture

[vertex]
uniform vec4 _MainTextureTiling;
out vec2 uv;
out float light;

void main()
{
    const vec3 towardsSun = normalize(vec3(-0.3, 0.8, -0.5));
    vec3 normal = normalize(mat3(objectToWorld()) * a_normal);
    light = 0.4 + 0.6 * max(dot(normal, towardsSun), 0.0);
    uv = a_uv0 * _MainTextureTiling.xy + _MainTextureTiling.zw;
    gl_Position = objectToClip(a_position);
}

[fragment]
uniform sampler2D _MainTexture;
uniform vec4 _Color;
in vec2 uv;
in float light;

vec4 shade()
{
    return texture(_MainTexture, uv) * _Color * u_tint * vec4(vec3(light), 1.0);
}
