#version 330
// UI images drawn in grey (locked cells and cards); works with batched 2D drawing as well as with meshes.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;

out vec2 fragUV;
out vec4 fragColor;

void main()
{
    fragUV = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
