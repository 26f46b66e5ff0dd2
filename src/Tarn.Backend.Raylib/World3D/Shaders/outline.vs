#version 330
// The shell: the mesh pushed out along its smoothed normals, drawn inside out behind the body.
// It is never thinner than a pixel and a half, so a far enemy still shows its outline.
in vec3 vertexPosition;
in vec4 vertexTangent;
uniform mat4 model;
uniform mat4 viewProjection;
uniform float outlineWidth;
uniform float pixelWorldScale;
#include "world-direction.glsl"
void main()
{
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 n = worldDirection(vertexTangent.xyz, vec3(0.0));
    float w = (viewProjection * world).w;
    float width = max(outlineWidth, 1.5 * pixelWorldScale * w);
    gl_Position = viewProjection * vec4(world.xyz + n * width, 1.0);
}
