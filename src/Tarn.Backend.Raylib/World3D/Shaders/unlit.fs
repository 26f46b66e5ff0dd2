#version 330
in vec3 worldPosition;
in vec4 surfaceColor;
in vec2 uv;
uniform vec4 tint;
uniform sampler2D mainTex;
uniform int textured;
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec3 skyTop;
uniform float fogDensity;
out vec4 finalColor;
#include "fog.glsl"
void main()
{
    vec4 color = surfaceColor * tint;
    if (textured != 0)
    {
        color *= texture(mainTex, uv);
    }
    vec3 view = worldPosition - cameraPosition;
    float d = fogDensity * length(view);
    finalColor = vec4(mix(fogTarget(view), color.rgb, exp(-d * d)), color.a);
}
