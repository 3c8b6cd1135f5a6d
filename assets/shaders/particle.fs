#version 330
// Billboards: the puff texture times the particle's colour. Fog thins particles out with distance rather
// than tinting them, which works for both alpha and additive blending.
in vec3 fragWorldPos;
in vec2 fragUV;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _FogDensity;
uniform vec3 _CameraPos;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragUV) * _Color * fragColor;
    float fog = exp(-_FogDensity * length(_CameraPos - fragWorldPos));
    finalColor = vec4(c.rgb, c.a * fog);
}
