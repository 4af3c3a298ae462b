// Open water, from the bright surface down to the deep, with shafts of light that wander through it.
shader Sea/Water
depth-write off

[vertex]
out vec2 place;
out float height;

void main()
{
    place = (objectToWorld() * vec4(a_position, 1.0)).xy;
    height = a_uv0.y;
    gl_Position = objectToClip(a_position);
}

[fragment]
in vec2 place;
in float height;

// Like a sine of x turns, but from 0 to 1, and much cheaper for a software renderer.
vec4 waves(vec4 x)
{
    vec4 ramp = abs(fract(x) * 2.0 - 1.0);
    return ramp * ramp * (3.0 - 2.0 * ramp);
}

// The ripples of the surface, seen from below: they shrink with the distance, towards the horizon.
float glitter()
{
    vec2 surface = vec2(place.x, 14.0) / (1.0 - 2.6 * (1.0 - height));
    vec4 swell = waves(surface.xyxy * vec4(0.5, 0.5, 0.83, 0.31) + u_time * vec4(0.11, 0.1, -0.14, -0.07));
    vec2 ripples = waves((surface.y * vec2(0.9, 1.3) + swell.xz * 0.7 + swell.wy * 0.5).xyxy).xy;
    return ripples.x * ripples.x * ripples.y * ripples.y;
}

vec4 shade()
{
    const float horizon = 0.82;
    const vec3 deep = vec3(0.02, 0.2, 0.42);
    const vec3 middle = vec3(0.03, 0.4, 0.64);
    const vec3 shallow = vec3(0.07, 0.66, 0.76);
    vec3 color = mix(mix(deep, middle, height * 1.4), shallow, height * height * height);

    // The shafts fan out from a sun above the window.
    float ray = (place.x + 1.2) / (2.2 - height * 1.3);
    vec4 bands = waves(ray * vec4(0.43, 0.71, 1.27, 0.19) + u_time * vec4(0.031, -0.043, 0.057, -0.02));
    float shafts = dot(bands, vec4(0.36, 0.3, 0.16, 0.18));
    color += vec3(0.3, 0.42, 0.34) * shafts * shafts * shafts * height * (0.4 + height);

    if (height > horizon)
    {
        color += vec3(0.3, 0.3, 0.24) * glitter() * smoothstep(horizon, 1.0, height);
    }

    return vec4(color, 1.0);
}
