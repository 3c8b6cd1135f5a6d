#version 330
// Car paint and the car's other surfaces: body colour with the decal mask (_MainTex) blended in the decal
// colour, the scene's sun and sky light, a clear-coat glint, and a mirror of the sky built from the scene's
// own ambient and fog colours, so a car sits in every sky look. _Metal tints and strengthens the mirror
// (chrome, rims); _EmissionColor lights lamps by their vertex colour. With _GLASS the surface is see-through
// where it faces the eye and mirrors at grazing angles.
in vec3 fragWorldPos;
in vec3 fragNormal;
in vec2 fragUV;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _MainColor;
uniform vec4 _DecalColor;
uniform vec4 _EmissionColor;
uniform float _Reflect;
uniform float _ClearCoat;
uniform float _Metal;

out vec4 finalColor;

#include "lighting.glsl"

// The sky a glossy surface mirrors: ground below the horizon, the horizon's haze, the sky above.
vec3 environment(vec3 dir)
{
    if (dir.y < 0.0)
    {
        return mix(_FogColor * 0.55, _AmbientGround * 0.7, smoothstep(0.0, -0.25, dir.y));
    }
    return mix(_FogColor, _AmbientSky * 1.2, smoothstep(0.0, 0.55, dir.y));
}

void main()
{
    float decal = texture(_MainTex, fragUV).r * _DecalColor.a;
    vec3 albedo = mix(_MainColor.rgb, _DecalColor.rgb, decal) * fragColor.rgb;

    vec3 n = normalize(fragNormal);
    vec3 toEye = normalize(_CameraPos - fragWorldPos);
    float dist;
    vec3 color = sunAndSky(albedo * (1.0 - 0.6 * _Metal), n, n, fragWorldPos, dist);

    float facing = clamp(dot(n, toEye), 0.0, 1.0);
    float base = mix(0.06, 0.75, _Metal);
    float fresnel = base + (1.0 - base) * pow(1.0 - facing, 5.0);
    vec3 mirror = environment(reflect(-toEye, n)) * mix(vec3(1.0), albedo, _Metal);
    color = mix(color, mirror, clamp(_Reflect * fresnel, 0.0, 1.0));

    if (_HighDetail > 0.5 && _ClearCoat > 0.0)
    {
        vec3 toSun = -normalize(_SunDir);
        vec3 h = normalize(toSun + toEye);
        color += _SunColor * pow(max(dot(n, h), 0.0), 220.0) * _ClearCoat * 1.4 * step(0.0, dot(n, toSun));
    }
    color += _EmissionColor.rgb * fragColor.rgb;

    float alpha = _MainColor.a;
#ifdef _GLASS
    alpha = mix(_MainColor.a, 0.96, fresnel);
#endif
    float fog = exp(-_FogDensity * dist);
    finalColor = vec4(mix(_FogColor, color, fog), alpha);
}
