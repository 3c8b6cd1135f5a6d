#version 330
// Track pieces: the lit look (sun, hemisphere ambient, highlight, vertex colour, the _ColorA/_ColorB blend
// by mask, fog) plus a bump map whose strength each piece sets. Gutters, rails and roads read
// "_NormalStrenth"; the metal platform variant (_METAL) reads "_NormalStrength" and its "_BumpMap"; the
// rail variant (_RAIL) takes its bumps from "_NormalMap". _AlbedoStrength is how much _MainTex shows.
in vec3 fragWorldPos;
in vec3 fragNormal;
in vec4 fragTangent;
in vec2 fragUV;
in vec2 fragMaskUV;
in vec2 fragBumpUV;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
#ifdef _RAIL
uniform sampler2D _NormalMap;
#else
uniform sampler2D _BumpMap;
#endif
uniform vec4 _Color;
uniform vec4 _ColorA;
uniform vec4 _ColorB;
uniform vec4 _EmissionColor;
uniform float _AlbedoStrength;
#ifdef _METAL
uniform float _NormalStrength;
#else
uniform float _NormalStrenth;
#endif

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 tex = texture(_MainTex, fragUV);
    float mask = texture(_MaskTex, fragMaskUV).r;
    vec3 tint = mix(_ColorA.rgb, _ColorB.rgb, mask);
    vec3 albedo = mix(vec3(1.0), tex.rgb, clamp(_AlbedoStrength, 0.0, 1.0)) * _Color.rgb * fragColor.rgb * tint;

#if defined(_METAL)
    float strength = _NormalStrength;
    vec3 bump = texture(_BumpMap, fragBumpUV).xyz;
#elif defined(_RAIL)
    float strength = _NormalStrenth;
    vec3 bump = texture(_NormalMap, fragUV).xyz;
#else
    float strength = _NormalStrenth;
    vec3 bump = texture(_BumpMap, fragBumpUV).xyz;
#endif
    vec3 geometric = normalize(fragNormal);
    vec3 tangent = fragTangent.xyz - geometric * dot(geometric, fragTangent.xyz);
    vec3 n = geometric;
    if (dot(tangent, tangent) > 1e-8)
    {
        tangent = normalize(tangent);
        vec3 bitangent = cross(geometric, tangent) * (fragTangent.w < 0.0 ? -1.0 : 1.0);
        vec3 local = bump * 2.0 - 1.0;
        local.xy *= strength;
        n = normalize(tangent * local.x + bitangent * local.y + geometric * max(local.z, 0.05));
    }

    float dist;
    vec3 color = sunAndSky(albedo, n, geometric, fragWorldPos, dist);
#ifdef _EMISSION
    color += _EmissionColor.rgb;
#endif

    float fog = exp(-_FogDensity * dist);
    finalColor = vec4(mix(_FogColor, color, fog), _Color.a * fragColor.a);
}
