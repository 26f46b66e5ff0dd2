#version 330
// unit: the position across the shape, -1 at one edge to 1 at the other. How fast it changes
// per pixel gives the half size in pixels, whatever the rotation. kind: z over the length of
// xy is the corner radius as a fraction of the shorter half side, or above 1.5 an ellipse
// (a ratio, because Raylib normalises and rotates normals).
in vec2 unit;
in vec3 kind;
in vec4 tint;
out vec4 finalColor;
void main()
{
    vec2 perPixelX = vec2(dFdx(unit.x), dFdy(unit.x));
    vec2 perPixelY = vec2(dFdx(unit.y), dFdy(unit.y));
    vec2 halfSize = 1.0 / max(vec2(length(perPixelX), length(perPixelY)), vec2(1e-6));
    vec2 p = unit * halfSize;
    float shortHalf = min(halfSize.x, halfSize.y);
    float mode = kind.z / max(length(kind.xy), 1e-6);
    float d;
    if (mode > 1.5)
    {
        d = (length(unit) - 1.0) * shortHalf;
    }
    else
    {
        float r = clamp(mode, 0.0, 1.0) * shortHalf;
        vec2 q = abs(p) - halfSize + vec2(r);
        d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
    }
    float coverage = clamp(0.5 - d / max(fwidth(d), 1e-4), 0.0, 1.0);
    finalColor = vec4(tint.rgb, tint.a * coverage);
}
