// Shared lighting of the lit surfaces: sun (Lambert plus an optional highlight), hemisphere ambient, and the
// scene's fog settings for the including shader to apply.

uniform vec3 _SunDir;
uniform vec3 _SunColor;
uniform vec3 _AmbientSky;
uniform vec3 _AmbientGround;
uniform vec3 _FogColor;
uniform float _FogDensity;
uniform vec3 _CameraPos;
uniform float _HighDetail;
uniform vec4 _SpecColor;
uniform float _Shininess;

// Lights albedo with normal n; the highlight shows only where the surface (facing) faces the sun.
// dist returns the distance to the eye, for fog.
vec3 sunAndSky(vec3 albedo, vec3 n, vec3 facing, vec3 worldPos, out float dist)
{
    vec3 toSun = -normalize(_SunDir);
    float diffuse = max(dot(n, toSun), 0.0);
    vec3 ambient = mix(_AmbientGround, _AmbientSky, n.y * 0.5 + 0.5);
    vec3 color = albedo * (ambient + _SunColor * diffuse);

    vec3 toEye = _CameraPos - worldPos;
    dist = length(toEye);
    if (_HighDetail > 0.5)
    {
        vec3 h = normalize(toSun + toEye / max(dist, 0.0001));
        float power = _Shininess > 0.0 ? _Shininess * 128.0 : 32.0;
        float amount = _SpecColor.a > 0.0 ? 1.0 : 0.25;
        vec3 specColor = _SpecColor.a > 0.0 ? _SpecColor.rgb : vec3(1.0);
        color += specColor * _SunColor * pow(max(dot(n, h), 0.0), power) * amount * step(0.0, dot(facing, toSun));
    }
    return color;
}
