#version 330
// Keeps the picture intact around the gaze point and degrades it further out.
// Pass 0 desaturates, 1 blurs, 2 pixelates. The ramp (red channel) maps the distance from the
// gaze point, scaled by the region size, to how strongly a pixel is degraded.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _Ramp;
uniform vec4 _MainTex_TexelSize;
uniform int _Pass;
uniform vec4 _GazePoint;
uniform float _Scale;
uniform float _Aspect;
uniform float _PixelSize;
uniform float _BlurFactor;
uniform float _RampOffset;
uniform float _Invert;
uniform float _Freeze;
out vec4 finalColor;

float degradation(vec2 uv)
{
    // Distances in picture heights, so the intact region is round whatever the window's shape.
    float aspect = _MainTex_TexelSize.z / max(_MainTex_TexelSize.w, 1.0);
    vec2 d = (uv - _GazePoint.xy) * vec2(aspect * max(_Aspect, 0.01), 1.0);
    float r = length(d) / max(_Scale, 0.001);
    float k = texture(_Ramp, vec2(clamp(r * 0.5 + _RampOffset, 0.0, 1.0), 0.5)).r;
    return _Invert > 0.5 ? 1.0 - k : k;
}

void main()
{
    vec2 uv = fragTexCoord;
    float k = degradation(uv);
    vec4 c = texture(texture0, uv);
    if (_Pass == 0)
    {
        float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
        finalColor = vec4(mix(c.rgb, vec3(grey), k), c.a);
    }
    else if (_Pass == 1)
    {
        // A disc of taps on the golden angle; its radius grows with the degradation.
        float radius = k * _BlurFactor * 0.3;
        vec2 scale = vec2(_MainTex_TexelSize.w / max(_MainTex_TexelSize.z, 1.0), 1.0) * radius;
        vec3 sum = c.rgb;
        float n = 1.0;
        for (int i = 1; i < 48; i++)
        {
            float f = float(i) / 48.0;
            float a = float(i) * 2.39996;
            vec2 o = vec2(cos(a), sin(a)) * sqrt(f) * scale;
            sum += texture(texture0, uv + o).rgb;
            n += 1.0;
        }
        finalColor = vec4(mix(c.rgb, sum / n, clamp(k * 1.5, 0.0, 1.0)), c.a);
    }
    else
    {
        // Block size in pixels, in whole steps so blocks line up within a ring.
        float block = max(1.0, floor(1.0 + k * (max(_PixelSize, 1.0) * 4.0 - 1.0)));
        vec2 px = uv * _MainTex_TexelSize.zw;
        vec2 snapped = (floor(px / block) + 0.5) * block;
        vec4 b = texture(texture0, snapped * _MainTex_TexelSize.xy);
        finalColor = k > 0.001 ? b : c;
    }
}
