#version 330
// Sun (Lambert plus an optional highlight), hemisphere ambient, vertex colour, the two-colour blend by
// mask the track pieces use (mask 0 gives _ColorA, 1 gives _ColorB), emission and exponential fog.
in vec3 fragWorldPos;
in vec3 fragNormal;
in vec2 fragUV;
in vec2 fragMaskUV;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
uniform vec4 _Color;
uniform vec4 _ColorA;
uniform vec4 _ColorB;
uniform vec4 _EmissionColor;
uniform float _AlbedoStrength;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 tex = texture(_MainTex, fragUV);
    float mask = texture(_MaskTex, fragMaskUV).r;
    vec3 tint = mix(_ColorA.rgb, _ColorB.rgb, mask);
    vec3 albedo = tex.rgb * mix(1.0, _AlbedoStrength, step(0.0001, _AlbedoStrength)) * _Color.rgb * fragColor.rgb * tint;

    vec3 n = normalize(fragNormal);
    float dist;
    vec3 color = sunAndSky(albedo, n, n, fragWorldPos, dist);
#ifdef _EMISSION
    color += _EmissionColor.rgb;
#endif

    float fog = exp(-_FogDensity * dist);
    finalColor = vec4(mix(_FogColor, color, fog), _Color.a * tex.a * fragColor.a);
}
