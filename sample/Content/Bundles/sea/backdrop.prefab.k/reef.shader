// A sprite with the surface's light playing over it.
shader Sea/Reef
blend alpha
cull off
texture _MainTexture

[vertex]
out vec2 uv;
out vec2 place;

void main()
{
    uv = a_uv0;
    place = (objectToWorld() * vec4(a_position, 1.0)).xy;
    gl_Position = objectToClip(a_position);
}

[fragment]
uniform sampler2D _MainTexture;
in vec2 uv;
in vec2 place;

vec2 ramps(vec2 x)
{
    return abs(fract(x) * 2.0 - 1.0);
}

vec4 shade()
{
    vec4 paint = texture(_MainTexture, uv);
    vec2 bend = smoothstep(0.0, 1.0, ramps(place.yx * vec2(0.9, 0.37) + u_time * vec2(0.13, -0.09)));
    vec2 net = ramps(place.x * vec2(0.55, -0.4) + place.y * vec2(1.1, 1.5) + bend * 0.45 + u_time * 0.06);
    float light = max(net.x, net.y);
    light *= light * light;
    return vec4(paint.rgb * (1.0 + 0.3 * light * light * (1.0 - smoothstep(0.2, 0.45, uv.y))), paint.a);
}
