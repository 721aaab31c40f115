#version 330
// Darkens towards the corners and tints the picture.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Intensity;
uniform vec4 _Tint;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    vec2 d = fragTexCoord - vec2(0.5);
    float v = clamp(1.0 - _Intensity * dot(d, d) * 2.0, 0.0, 1.0);
    vec3 tint = _Tint.a > 0.0 ? _Tint.rgb : vec3(1.0);
    finalColor = vec4(c.rgb * tint * v, c.a);
}
