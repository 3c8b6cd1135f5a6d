#version 330
// The image times its colour, turned to its brightness and dimmed a little: what is locked looks grey.
in vec2 fragUV;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
    float luma = dot(base.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(vec3(luma * 0.8), base.a);
}
