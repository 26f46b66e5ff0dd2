#version 330
// Light is kept simple for the low-poly look: the sun's diffuse term, softened by a 3x3
// filtered shadow look-up (or one hard-edged look-up, the cheap shadow), over an ambient that is brighter on faces turned up than on faces
// turned down, a faint rim that lifts silhouettes off the dusk, and fog by the square of the distance (exp2).
in vec3 worldPosition;
in vec3 worldNormal;
in vec4 surfaceColor;
in vec2 uv;
in vec3 shadowCoord;
uniform vec4 tint;
uniform sampler2D mainTex;
uniform int textured;
uniform vec4 fadeColor;
uniform float fadeAmount;
uniform vec3 towardSun;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec3 skyTop;
uniform float fogDensity;
uniform sampler2D shadowMap;
uniform float shadowSize;
uniform float shadowStrength;
uniform float shadowBias;
uniform float shadowDistance;
uniform int shadowFiltered;
out vec4 finalColor;
#include "fog.glsl"

// The share of the sun reaching this point: depth compares over a 4x4 block of texels,
// weighted so the result slides smoothly from texel to texel (a 3x3 tent).
float sunVisibility(float strength)
{
    vec3 c = shadowCoord;
    if (strength <= 0.0 || c.x <= 0.0 || c.y <= 0.0 || c.x >= 1.0 || c.y >= 1.0 || c.z >= 1.0)
    {
        return 1.0;
    }
    float depth = c.z - shadowBias;
    if (shadowFiltered == 0)
    {
        float nearest = texelFetch(shadowMap, ivec2(c.xy * shadowSize), 0).r;
        return depth <= nearest ? 1.0 : 0.0;
    }
    vec2 p = c.xy * shadowSize - 0.5;
    vec2 cell = floor(p);
    vec2 f = p - cell;
    ivec2 base = ivec2(cell);
    ivec2 last = ivec2(int(shadowSize) - 1);
    float lit = 0.0;
    for (int y = -1; y <= 2; y++)
    {
        float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
        for (int x = -1; x <= 2; x++)
        {
            float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
            float stored = texelFetch(shadowMap, clamp(base + ivec2(x, y), ivec2(0), last), 0).r;
            lit += (depth <= stored ? 1.0 : 0.0) * wx * wy;
        }
    }
    return lit / 9.0;
}

void main()
{
    vec3 n = normalize(worldNormal);
    vec4 base = textured != 0 ? surfaceColor * texture(mainTex, uv) : surfaceColor;
    vec3 albedo = mix(base.rgb * tint.rgb, fadeColor.rgb, fadeAmount);
    vec3 toCamera = cameraPosition - worldPosition;
    float distance = length(toCamera);
    float diffuse = max(dot(n, towardSun), 0.0);
    // Shadows fade out before the map's far edge, so it never shows as a line.
    float strength = shadowStrength * (1.0 - smoothstep(0.8 * shadowDistance, shadowDistance, distance));
    float sun = diffuse > 0.0 ? diffuse * (1.0 - strength * (1.0 - sunVisibility(strength))) : 0.0;
    vec3 sky = ambient * mix(0.6, 1.15, n.y * 0.5 + 0.5);
    float edge = 1.0 - max(dot(n, toCamera / max(distance, 1e-4)), 0.0);
    float rim = edge * edge * edge * 0.22;
    vec3 color = albedo * (sky + sunColor * sun) + rim * (ambient + sunColor * 0.35);
    float fog = exp(-(fogDensity * distance) * (fogDensity * distance));
    finalColor = vec4(mix(fogTarget(-toCamera), color, fog), base.a * tint.a);
}
