#version 330
// Track pieces: the lit surface plus a tangent frame for the bump map.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexTangent;
in vec4 vertexColor;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 _MainTex_ST;
uniform vec4 _MaskTex_ST;
uniform vec4 _BumpMap_ST;

out vec3 fragWorldPos;
out vec3 fragNormal;
out vec4 fragTangent;
out vec2 fragUV;
out vec2 fragMaskUV;
out vec2 fragBumpUV;
out vec4 fragColor;

void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    fragTangent = vec4(mat3(instanceTransform) * vertexTangent.xyz, vertexTangent.w);
    gl_Position = mvp * world;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragWorldPos = world.xyz;
    fragUV = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    fragMaskUV = vertexTexCoord * _MaskTex_ST.xy + _MaskTex_ST.zw;
    // The pieces put their bump tiling in _MainTex_ST; _BumpMap_ST refines it where a piece sets one.
    fragBumpUV = fragUV * _BumpMap_ST.xy + _BumpMap_ST.zw;
    fragColor = vertexColor;
}
