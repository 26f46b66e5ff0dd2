#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
in vec2 vertexTexCoord;
uniform mat4 viewProjection;
uniform mat4 model;
uniform vec3 cameraPosition;
uniform float depthPull;
out vec3 worldPosition;
out vec4 surfaceColor;
out vec2 uv;
void main()
{
    vec4 world = model * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    surfaceColor = vertexColor;
    uv = vertexTexCoord;
    // Along the line to the camera: nearer in depth, on the very same pixel.
    vec3 toEye = cameraPosition - world.xyz;
    float len = length(toEye);
    vec3 pulled = world.xyz + toEye * (min(depthPull, 0.9 * len) / max(len, 1e-4));
    gl_Position = viewProjection * vec4(pulled, 1.0);
}
