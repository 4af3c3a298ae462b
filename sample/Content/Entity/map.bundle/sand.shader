// Rippled sand under wandering light, which sinks into the deep beyond the part that can be walked on.
shader Sample/Sand
float rim 13

[vertex]
out vec2 place;

void main()
{
    place = (objectToWorld() * vec4(a_position, 1.0)).xz;
    gl_Position = objectToClip(a_position);
}

[fragment]
uniform float rim;
in vec2 place;

vec4 shade()
{
    float dune = sin(place.x * 0.43 + sin(place.y * 0.37) * 1.7);
    float ripple = sin(place.y * 5.2 + place.x * 1.4 + dune * 3.0 + sin(place.x * 1.9) * 0.9);
    float grain = fract(sin(dot(floor(place * 36.0), vec2(41.3, 17.7))) * 913.7);
    vec3 sand = mix(vec3(0.70, 0.74, 0.60), vec3(0.93, 0.85, 0.62), 0.55 + 0.25 * dune);
    sand *= 0.96 + 0.04 * ripple + 0.05 * grain;

    vec2 wave = place * 1.5 + 0.8 * sin(place.yx * 1.3 + u_time * vec2(0.7, 0.9));
    float net = abs(sin(wave.x) + sin(wave.y + u_time * 0.3) + sin((wave.x + wave.y) * 0.7 - u_time * 0.4));
    sand += vec3(0.10, 0.13, 0.13) * (1.0 - smoothstep(0.0, 0.4, net));

    // The water thickens towards the screen's edges, and towards the rim.
    float murk = length(gl_FragCoord.xy / u_screenSize - 0.5);
    vec3 color = mix(sand, vec3(0.06, 0.47, 0.64), 0.10 + 1.35 * murk * murk);
    float depth = smoothstep(rim - 3.5, rim + 3.0, length(place) + dune * 0.5);
    color = mix(color, vec3(0.04, 0.38, 0.56), min(depth * 1.8, 1.0));
    return vec4(mix(color, vec3(0.016, 0.137, 0.247), depth * depth), 1.0);
}
