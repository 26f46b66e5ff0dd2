// Normals go to the world by the model's cofactor matrix: the inverse transpose up to scale,
// so a squashed part keeps its normals square to its faces, with no matrix sent per draw but
// the model's own. The determinant's sign keeps them outward on a mirrored part.
vec3 worldDirection(vec3 local, vec3 fallback)
{
    mat3 m = mat3(model);
    mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    vec3 n = cofactor * local * sign(dot(m[0], cofactor[0]));
    float len = length(n);
    return len > 1e-12 ? n / len : fallback;
}
