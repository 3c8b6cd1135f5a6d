#version 330
// Alpha-blended texture times colour; fog fades the colour but keeps the coverage.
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
