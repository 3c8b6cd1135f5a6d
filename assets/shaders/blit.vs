#version 330
// A quad already in clip space (−1..1), for full-screen passes.
in vec3 vertexPosition;
in vec2 vertexTexCoord;

out vec2 fragUV;

void main()
{
    fragUV = vertexTexCoord;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}
