#version 330
// A quad already in clip space (−1..1), for the sky and for blits.
in vec3 vertexPosition;
in vec2 vertexTexCoord;

out vec2 fragUV;
out vec2 fragNdc;

void main()
{
    fragUV = vertexTexCoord;
    fragNdc = vertexPosition.xy;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}
