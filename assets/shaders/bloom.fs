#version 330
// The nitro bloom, one program with numbered passes:
// 0 bright parts above a threshold, 1 blur while halving, 2 blur while doubling, 4 the frame plus the bloom.
in vec2 fragUV;

uniform sampler2D _MainTex;
uniform sampler2D _BloomTex;
uniform int _Pass;
uniform vec4 _MainTex_TexelSize;
uniform vec4 _ThresholdParams;
uniform float _Spread;
uniform float _BloomIntensity;

out vec4 finalColor;

vec3 boxSample(vec2 uv, float reach)
{
    vec2 d = _MainTex_TexelSize.xy * reach * _Spread;
    vec3 c = texture(_MainTex, uv + vec2(-d.x, -d.y)).rgb;
    c += texture(_MainTex, uv + vec2(d.x, -d.y)).rgb;
    c += texture(_MainTex, uv + vec2(-d.x, d.y)).rgb;
    c += texture(_MainTex, uv + vec2(d.x, d.y)).rgb;
    return c * 0.25;
}

void main()
{
    if (_Pass == 0)
    {
        // A soft knee keeps the edge of the bright areas from banding.
        vec3 c = boxSample(fragUV, 1.0);
        float brightest = max(c.r, max(c.g, c.b));
        float over = max(brightest * _ThresholdParams.x + _ThresholdParams.y, 0.0);
        finalColor = vec4(c * (over / max(brightest, 0.0001)), 1.0);
    }
    else if (_Pass == 1)
    {
        finalColor = vec4(boxSample(fragUV, 1.0), 1.0);
    }
    else if (_Pass == 2)
    {
        finalColor = vec4(boxSample(fragUV, 0.5), 1.0);
    }
    else
    {
        vec4 scene = texture(_MainTex, fragUV);
        vec3 bloom = texture(_BloomTex, fragUV).rgb;
        finalColor = vec4(scene.rgb + bloom * _BloomIntensity, scene.a);
    }
}
