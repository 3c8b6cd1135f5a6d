#version 330
// The image times its colour, plus a bright band. The band runs across the image at the angle given by
// _CosAngle/_SinAngle; _LightTilingOffset.xy stretches the band coordinate and .zw moves it (a sweep
// tweens the offset from one side to the other). _Brightness scales the added light.
in vec2 fragUV;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Brightness;
uniform float _CosAngle;
uniform float _SinAngle;
uniform vec4 _LightTilingOffset;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
    vec2 centred = fragUV - vec2(0.5);
    // Distance along the band's normal, in the band's own tiled coordinate.
    float along = centred.x * _CosAngle + centred.y * _SinAngle;
    float across = -centred.x * _SinAngle + centred.y * _CosAngle;
    vec2 lightUV = vec2(along, across) * _LightTilingOffset.xy + vec2(0.5) + _LightTilingOffset.zw;
    float band = max(0.0, 1.0 - abs(lightUV.x - 0.5) * 6.0);
    band *= band;
    finalColor = vec4(base.rgb + vec3(band * _Brightness) * base.a, base.a);
}
