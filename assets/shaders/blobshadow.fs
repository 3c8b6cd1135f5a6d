#version 330
// A soft round darkening; the quad's vertex alpha carries how dark this shadow is.
in vec3 fragWorldPos;
in vec2 fragUV;
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    float r = length(fragUV - vec2(0.5)) * 2.0;
    float a = (1.0 - smoothstep(0.35, 1.0, r)) * fragColor.a;
    finalColor = vec4(0.0, 0.0, 0.0, a);
}
