#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;
uniform mat4 viewProjection;
uniform mat4 model;
uniform mat4 shadowMatrix;
uniform float shadowNormalOffset;
out vec3 worldPosition;
out vec3 worldNormal;
out vec4 surfaceColor;
out vec2 uv;
out vec3 shadowCoord;
// The depth program works gl_Position out alike, so a faded mesh's depth laid by it is met exactly.
invariant gl_Position;
#include "world-direction.glsl"
void main()
{
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 n = worldDirection(vertexNormal, vec3(0.0, 1.0, 0.0));
    worldPosition = world.xyz;
    worldNormal = n;
    surfaceColor = vertexColor;
    uv = vertexTexCoord;
    // Looking the shadow up a little off the surface keeps faces from shading themselves.
    shadowCoord = (shadowMatrix * vec4(world.xyz + n * shadowNormalOffset, 1.0)).xyz;
    gl_Position = viewProjection * world;
}
