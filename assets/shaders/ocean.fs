#version 330
// Deep and shallow colours by viewing angle, the sky in the grazing reflection, a sun glint along
// _LightDirection, a scrolling ripple normal map over the waves, and (FOAM) white foam where the capture camera
// saw a surface at the water line. DISTORTION wobbles the foam lookup with the ripples. Two texture reads a
// pixel at most: the ocean covers most of the screen, and on a software rasteriser reads are what cost.
in vec3 fragWorldPos;
in vec3 fragNormal;
in vec2 fragWorldUV;
in vec4 fragClip;

uniform sampler2D _BumpMap;
uniform sampler2D _FoamMap;
uniform vec4 _ColorA;
uniform vec4 _ColorB;
uniform vec4 _LightDirection;
uniform vec4 _RippleScroll;
uniform float _RippleTiling;
uniform float _FoamStrength;
uniform float _Time;
uniform vec3 _SunColor;
uniform vec3 _AmbientSky;
uniform vec3 _FogColor;
uniform float _FogDensity;
uniform vec3 _CameraPos;

out vec4 finalColor;

void main()
{
    // The ripple map drifts one way while its lookup is sheared the other, so it does not read as sliding.
    vec2 drift = _RippleScroll.xy * _Time + vec2(0.0, sin(fragWorldUV.x * _RippleTiling * 2.0 + _Time * 0.7) * 0.04);
    vec3 rippleA = texture(_BumpMap, fragWorldUV * _RippleTiling + drift).xyz * 2.0 - 1.0;
    vec2 ripple = rippleA.xy * 0.5;
    vec3 n = normalize(fragNormal + vec3(ripple.x, 0.0, ripple.y));

    vec3 toEye = _CameraPos - fragWorldPos;
    float dist = length(toEye);
    vec3 v = toEye / max(dist, 0.0001);
    float facing = clamp(dot(n, v), 0.0, 1.0);
    float fresnel = pow(1.0 - facing, 4.0);
    vec3 water = mix(_ColorB.rgb, _ColorA.rgb, facing);
    vec3 color = mix(water, _AmbientSky * 1.2, fresnel * 0.6);

    vec3 toSun = normalize(_LightDirection.xyz);
    vec3 h = normalize(toSun + v);
    color += _SunColor * pow(max(dot(n, h), 0.0), 180.0) * 1.5;
    color *= 0.55 + 0.45 * max(dot(n, toSun), 0.0);

#ifdef FOAM
    vec2 screen = fragClip.xy / fragClip.w * 0.5 + 0.5;
#ifdef DISTORTION
    screen += ripple * 0.004;
#endif
    float foam = clamp(texture(_FoamMap, screen).r * _FoamStrength, 0.0, 1.0);
    // Foam breaks up along the ripples instead of lying as a flat band.
    foam *= smoothstep(0.05, 0.45, foam + rippleA.x * 0.2);
    color = mix(color, vec3(0.95, 0.97, 1.0), foam);
#endif

    float fog = exp(-_FogDensity * dist);
    finalColor = vec4(mix(_FogColor, color, fog), 1.0);
}
