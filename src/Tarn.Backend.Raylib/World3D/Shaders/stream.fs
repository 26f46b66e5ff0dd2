#version 330
// Geometry built each frame. shape 0: flat; 1: a ribbon with a dark rim whose long edges fade
// over their last pixel (no multisampling under software GL); 2: a round, soft-edged particle; 3: the sky,
// dithered so its gradient shows no bands.
in vec2 uv;
in vec4 surfaceColor;
uniform int shape;
out vec4 finalColor;
void main()
{
    vec4 color = surfaceColor;
    if (shape == 1)
    {
        float pixels = (1.0 - abs(uv.y)) / max(fwidth(uv.y), 1e-4);
        color.a *= clamp(pixels, 0.0, 1.0);
        // A dark rim a pixel and a half wide (at most a third of the strip), so a pale
        // line reads on snow and pale leaves as well as on grass.
        float halfWidth = 1.0 / max(fwidth(uv.y), 1e-4);
        float rim = min(1.5, halfWidth / 3.0);
        color.rgb *= mix(1.0, 0.3, clamp(rim + 0.5 - pixels, 0.0, 1.0));
    }
    else if (shape == 2)
    {
        color.a *= 1.0 - smoothstep(0.45, 1.0, length(uv));
    }
    else if (shape == 3)
    {
        float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
        color.rgb += (noise - 0.5) / 255.0;
    }
    if (color.a <= 0.002)
    {
        discard;
    }
    finalColor = color;
}
