out vec4 o_color;

vec4 shade();

void main()
{
    o_color = shade();
#ifdef WEIGH_BY_ALPHA
    o_color.rgb *= o_color.a;
#endif
}
