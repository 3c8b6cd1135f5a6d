#version 330
// Lines: colour times vertex colour, edges softened across the strip, fog like the unlit props.
in vec3 fragWorldPos;
in vec2 fragUV;
in vec4 fragColor;

uniform vec4 _Color;
uniform vec3 _FogColor;
uniform float _FogDensity;
uniform vec3 _CameraPos;

out vec4 finalColor;

void main()
{
    vec4 c = _Color * fragColor;
    float across = abs(fragUV.y * 2.0 - 1.0);
    float edge = 1.0 - smoothstep(0.6, 1.0, across);
    float fog = exp(-_FogDensity * length(_CameraPos - fragWorldPos));
    finalColor = vec4(mix(_FogColor, c.rgb, fog), c.a * edge);
}
