#version 330
// A quad already in clip space (−1..1) at the far end of the depth range, so the sky only covers pixels
// that nothing opaque was drawn on.
in vec3 vertexPosition;
in vec2 vertexTexCoord;

out vec2 fragNdc;

void main()
{
    fragNdc = vertexPosition.xy;
    gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
}
