#version 330
in vec3 vertexPosition;
uniform mat4 viewProjection;
uniform mat4 model;
invariant gl_Position;
void main()
{
    vec4 world = model * vec4(vertexPosition, 1.0);
    gl_Position = viewProjection * world;
}
