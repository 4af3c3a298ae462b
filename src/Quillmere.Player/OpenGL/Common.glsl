uniform mat4 u_worldToView;
uniform mat4 u_worldToClip;
uniform vec3 u_eye;
uniform vec4 u_tint;
uniform float u_time;
uniform vec2 u_screenSize;
