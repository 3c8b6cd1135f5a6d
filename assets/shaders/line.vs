#version 330
// Camera-facing strips: each vertex sits on its line point and is pushed sideways, across the line and the
// view direction, by the signed half width in the tangent's w. The tangent's xyz is the line's direction.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexTangent;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec3 _CameraPos;

out vec3 fragWorldPos;
out vec2 fragUV;
out vec4 fragColor;

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec3 along = normalize(mat3(matModel) * vertexTangent.xyz);
    vec3 side = cross(along, _CameraPos - world);
    // Looking straight down the line there is no sideways: fall back to any direction across it.
    if (dot(side, side) < 1e-8)
    {
        side = cross(along, vec3(0.0, 1.0, 0.0));
    }
    vec3 offset = normalize(side) * vertexTangent.w;
    vec3 localOffset = inverse(mat3(matModel)) * offset;
    gl_Position = mvp * vec4(vertexPosition + localOffset, 1.0);
    fragWorldPos = world + offset;
    fragUV = vertexTexCoord;
    fragColor = vertexColor;
}
