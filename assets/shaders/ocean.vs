#version 330
// The ocean surface: three travelling sine waves lift each vertex (WAVE adds a long, tall swell), with the
// normal from their slopes. The fragment stage also gets the clip position, to read screen-space maps.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform float _Time;
// Each wave: direction x, direction z, height (m), length (m).
uniform vec4 _WaveA;
uniform vec4 _WaveB;
uniform vec4 _WaveC;

out vec3 fragWorldPos;
out vec3 fragNormal;
out vec2 fragWorldUV;
out vec4 fragClip;

void addWave(vec4 wave, vec2 p, inout float height, inout vec2 slope)
{
    if (wave.w <= 0.0)
    {
        return;
    }
    vec2 d = normalize(wave.xy + vec2(1e-6, 0.0));
    float k = 6.2831853 / wave.w;
    float speed = sqrt(9.81 / k);
    float phase = k * (dot(d, p) - speed * _Time);
    height += wave.z * sin(phase);
    slope += d * (wave.z * k * cos(phase));
}

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    float height = 0.0;
    vec2 slope = vec2(0.0);
    addWave(_WaveA, world.xz, height, slope);
    addWave(_WaveB, world.xz, height, slope);
    addWave(_WaveC, world.xz, height, slope);
#ifdef WAVE
    addWave(vec4(0.8, 0.6, _WaveA.z * 4.0, _WaveA.w * 6.0), world.xz, height, slope);
#endif
    vec3 lift = inverse(mat3(matModel)) * vec3(0.0, height, 0.0);
    gl_Position = mvp * vec4(vertexPosition + lift, 1.0);
    fragWorldPos = world + vec3(0.0, height, 0.0);
    fragNormal = normalize(vec3(-slope.x, 1.0, -slope.y));
    fragWorldUV = world.xz;
    fragClip = gl_Position;
}
