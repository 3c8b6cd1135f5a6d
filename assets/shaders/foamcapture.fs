#version 330
// Bright at the water height (_WaterLevel), fading out over _FoamBand metres above and below; drawn
// additively, so what overlaps only adds up.
in vec3 fragWorldPos;

uniform float _WaterLevel;
uniform float _FoamBand;

out vec4 finalColor;

void main()
{
    float near = 1.0 - smoothstep(0.0, max(_FoamBand, 0.01), abs(fragWorldPos.y - _WaterLevel));
    finalColor = vec4(near, near, near, 1.0);
}
