#version 330
// Texture times colour, no lighting; fog still applies so distant unlit props sit in the haze.
// Also the transparent shader's program (alpha-blended): fog fades the colour but keeps the coverage.
in vec3 fragWorldPos;
in vec2 fragUV;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec3 _FogColor;
uniform float _FogDensity;
uniform vec3 _CameraPos;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragUV) * _Color * fragColor;
    float fog = exp(-_FogDensity * length(_CameraPos - fragWorldPos));
    finalColor = vec4(mix(_FogColor, c.rgb, fog), c.a);
}
