// Fog thickens towards the sky's own colour in that direction: the fog colour at the
// horizon and below, the sky's gradient above it, so what fades out melts into the sky
// behind it (as SkyGradient colours it). SKY_SPAN_SINE is defined by the loader from SkyGradient.
vec3 fogTarget(vec3 view)
{
    float t = clamp(view.y / max(length(view), 1e-6) / SKY_SPAN_SINE, 0.0, 1.0);
    return mix(fogColor, skyTop, sqrt(t));
}
