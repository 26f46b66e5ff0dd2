namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// GLSL 3.30 for the world. Lit and unlit surfaces multiply in their material's texture when
/// it has one. Light is kept simple for the low-poly look: the sun's diffuse term,
/// softened by a 3x3 filtered shadow look-up, over an ambient that is brighter on faces turned up
/// than on faces turned down, a faint rim that lifts silhouettes off the dusk, and exp² fog.
/// </summary>
public static class WorldShaderSource
{
    // Normals go to the world by the model's cofactor matrix: the inverse transpose up to scale,
    // so a squashed part keeps its normals square to its faces, with no matrix sent per draw but
    // the model's own. The determinant's sign keeps them outward on a mirrored part.
    private const string NormalFunction = """
        vec3 worldDirection(vec3 local, vec3 fallback)
        {
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = cofactor * local * sign(dot(m[0], cofactor[0]));
            float len = length(n);
            return len > 1e-12 ? n / len : fallback;
        }
        """;

    // Fog thickens towards the sky's own colour in that direction: the fog colour at the
    // horizon and below, the sky's gradient above it, so what fades out melts into the sky
    // behind it (as SkyGradient colours it).
    private static readonly string FogFunction = $$"""
        vec3 fogTarget(vec3 view)
        {
            float t = clamp(view.y / max(length(view), 1e-6) / {{MathF.Sin(SkyGradient.SpanDegrees * Tarn.Engine.Rotations.Deg2Rad).ToString("R", System.Globalization.CultureInfo.InvariantCulture)}}, 0.0, 1.0);
            return mix(fogColor, skyTop, sqrt(t));
        }
        """;

    public static readonly string LitVertex = LitVertexTemplate.Replace("{{NORMAL}}", NormalFunction, StringComparison.Ordinal);

    public static readonly string LitFragment = LitFragmentTemplate.Replace("{{FOG}}", FogFunction, StringComparison.Ordinal);

    public static readonly string UnlitFragment = UnlitFragmentTemplate.Replace("{{FOG}}", FogFunction, StringComparison.Ordinal);

    public static readonly string OutlineVertex = OutlineVertexTemplate.Replace("{{NORMAL}}", NormalFunction, StringComparison.Ordinal);

    private const string LitVertexTemplate = """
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
        {{NORMAL}}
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
        """;

    private const string LitFragmentTemplate = """
        #version 330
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
        out vec4 finalColor;
        {{FOG}}

        // The share of the sun reaching this point: depth compares over a 4x4 block of texels,
        // weighted so the result slides smoothly from texel to texel (a 3x3 tent).
        float sunVisibility(float strength)
        {
            vec3 c = shadowCoord;
            if (strength <= 0.0 || c.x <= 0.0 || c.y <= 0.0 || c.x >= 1.0 || c.y >= 1.0 || c.z >= 1.0)
            {
                return 1.0;
            }
            vec2 p = c.xy * shadowSize - 0.5;
            vec2 cell = floor(p);
            vec2 f = p - cell;
            ivec2 base = ivec2(cell);
            ivec2 last = ivec2(int(shadowSize) - 1);
            float depth = c.z - shadowBias;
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
        """;

    public const string UnlitVertex = """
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
        """;

    private const string UnlitFragmentTemplate = """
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
        {{FOG}}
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
        """;

    // The shell: the mesh pushed out along its smoothed normals, drawn inside out behind the body.
    // It is never thinner than a pixel and a half, so a far enemy still shows its outline.
    private const string OutlineVertexTemplate = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 model;
        uniform mat4 viewProjection;
        uniform float outlineWidth;
        uniform float pixelWorldScale;
        {{NORMAL}}
        void main()
        {
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 n = worldDirection(vertexTangent.xyz, vec3(0.0));
            float w = (viewProjection * world).w;
            float width = max(outlineWidth, 1.5 * pixelWorldScale * w);
            gl_Position = viewProjection * vec4(world.xyz + n * width, 1.0);
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;

    public const string DepthVertex = """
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
        """;

    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    // Geometry built each frame. shape 0: flat; 1: a ribbon with a dark rim whose long edges fade
    // over their last pixel (no multisampling under software GL); 2: a round, soft-edged particle; 3: the sky,
    // dithered so its gradient shows no bands.
    public const string StreamVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 surfaceColor;
        void main()
        {
            uv = vertexTexCoord;
            surfaceColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string StreamFragment = """
        #version 330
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
        """;
}
