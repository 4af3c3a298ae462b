// A sprite that sways in the current, the more the higher up.
shader Sea/Kelp
blend alpha
cull off
texture _MainTexture

[vertex]
out vec2 uv;
flat out float phase;

void main()
{
    uv = a_uv0;
    phase = u_time * 1.1 + objectToWorld()[3].x * 2.3;
    gl_Position = objectToClip(a_position);
}

[fragment]
uniform sampler2D _MainTexture;
in vec2 uv;
flat in float phase;

vec4 shade()
{
    return texture(_MainTexture, uv + vec2(0.17 * uv.y * sin(phase - uv.y * 5.0), 0.0));
}
