#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 unit;
out vec3 kind;
out vec4 tint;
void main()
{
    unit = vertexTexCoord;
    kind = vertexNormal;
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
