#version 330
// Procedural sky: a gradient from horizon to zenith, a darker ground below the horizon, the sun disc with a
// glow, drifting clouds on a far plane and, at night, stars.
in vec2 fragNdc;

uniform vec3 _CamRight;
uniform vec3 _CamUp;
uniform vec3 _CamForward;
uniform vec2 _TanHalfFov;
uniform vec3 _SunDir;
uniform vec3 _SunColor;
uniform float _Time;
uniform float _HighDetail;

uniform vec4 _SkyTop;
uniform vec4 _SkyHorizon;
uniform vec4 _SkyGround;
uniform float _SunSize;
uniform float _CloudCover;
uniform vec4 _CloudColor;
uniform float _Stars;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

float fbm(vec2 p)
{
    float sum = 0.0;
    float amp = 0.5;
    for (int i = 0; i < 3; i++)
    {
        sum += noise(p) * amp;
        p *= 2.03;
        amp *= 0.5;
    }
    return sum;
}

void main()
{
    vec3 dir = normalize(_CamForward + fragNdc.x * _TanHalfFov.x * _CamRight + fragNdc.y * _TanHalfFov.y * _CamUp);
    float h = dir.y;
    vec3 color;
    if (h >= 0.0)
    {
        color = mix(_SkyHorizon.rgb, _SkyTop.rgb, pow(h, 0.45));
    }
    else
    {
        color = mix(_SkyHorizon.rgb, _SkyGround.rgb, pow(min(-h * 4.0, 1.0), 0.6));
    }

    vec3 toSun = -normalize(_SunDir);
    float facing = dot(dir, toSun);
    if (_SunSize > 0.0)
    {
        float disc = smoothstep(cos(_SunSize), cos(_SunSize * 0.8), facing);
        color += _SunColor * (disc * 4.0 + pow(max(facing, 0.0), 48.0) * 0.35);
    }

    if (_HighDetail > 0.5 && _CloudCover > 0.0 && h > 0.0)
    {
        vec2 plane = dir.xz / (h + 0.08) * 1.5 + vec2(_Time * 0.01, _Time * 0.004);
        float n = fbm(plane);
        float cover = smoothstep(1.0 - _CloudCover, 1.0 - _CloudCover + 0.35, n) * smoothstep(0.0, 0.12, h);
        color = mix(color, _CloudColor.rgb, cover * 0.85);
    }

    if (_Stars > 0.0 && h > 0.0)
    {
        vec2 cell = floor(dir.xz / (h + 0.3) * 160.0);
        float star = step(0.997, hash(cell)) * smoothstep(0.05, 0.3, h);
        color += vec3(star * _Stars);
    }

    finalColor = vec4(color, 1.0);
}
