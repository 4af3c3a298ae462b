in vec3 a_position;
in vec3 a_normal;
in vec4 a_tangent;
in vec4 a_color;
in vec2 a_uv0;
in vec2 a_uv1;
in vec4 a_uv2;
in vec4 a_world0;
in vec4 a_world1;
in vec4 a_world2;

mat4 objectToWorld()
{
    return transpose(mat4(a_world0, a_world1, a_world2, vec4(0.0, 0.0, 0.0, 1.0)));
}

vec4 objectToClip(vec3 position)
{
    return u_worldToClip * (objectToWorld() * vec4(position, 1.0));
}
