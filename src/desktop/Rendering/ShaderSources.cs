namespace TopBins.Desktop.Rendering;

/// <summary>GLSL 330 programs of the renderer. Attribute and matrix names are Raylib's, so DrawMesh feeds them.</summary>
internal static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uUvTransform;
        uniform vec3 uPointPos[4];
        uniform vec3 uPointColor[4];
        uniform float uPointRange[4];
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vPointLight;
        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            vColor = vertexColor;
            // point lights per vertex: the floodlights stand far off, so their light changes slowly over a surface
            vec3 n = normalize(vNormal);
            vPointLight = vec3(0.0);
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 d = uPointPos[i] - vWorld;
                float fall = clamp(1.0 - length(d) / uPointRange[i], 0.0, 1.0);
                vPointLight += uPointColor[i] * max(dot(n, normalize(d)), 0.0) * fall * fall;
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same light worked out per vertex, for what stands far enough off that a pixel's own light would not show
    /// (the stands, the crowd, the far pitch): a software GL then shades each pixel with a texture look-up and a
    /// multiply. Two-sided surfaces turn their normal toward the eye here, as the per-pixel program does by facing.
    /// </summary>
    public const string VertexLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uUvTransform;
        uniform vec4 uTint;
        uniform float uTwoSided;
        uniform float uGloss;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uSkyAmbient;
        uniform vec3 uGroundAmbient;
        uniform vec3 uPointPos[4];
        uniform vec3 uPointColor[4];
        uniform float uPointRange[4];
        out vec2 vUv;
        out vec4 vMul;
        out vec3 vAdd;
        """ + "\n" + FogFunction + "\n" + """
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 v = normalize(uCameraPos - world);
            if (uTwoSided > 0.5 && dot(n, v) < 0.0) n = -n;
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            float nl = dot(n, uSunDir);
            float diffuse = clamp((nl + 0.2) / 1.2, 0.0, 1.0);
            vec3 light = mix(uGroundAmbient, uSkyAmbient, n.y * 0.5 + 0.5) + uSunColor * diffuse;
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 d = uPointPos[i] - world;
                float fall = clamp(1.0 - length(d) / uPointRange[i], 0.0, 1.0);
                light += uPointColor[i] * max(dot(n, normalize(d)), 0.0) * fall * fall;
            }
            vec3 h = normalize(uSunDir + v);
            float spec = pow(max(dot(n, h), 0.0), mix(12.0, 80.0, uGloss)) * uGloss * step(0.0, nl);
            float r = 1.0 - max(dot(n, v), 0.0);
            float rim = r * r * r * 0.18;
            // the pixel's colour is texture x vMul + vAdd: light, tint and fog folded in here
            float f = fogAmount(world);
            vec4 tint = uTint * vertexColor;
            vMul = vec4(tint.rgb * light * (1.0 - f), tint.a);
            vAdd = (uSunColor * spec + uSkyAmbient * rim) * (1.0 - f) + uFogColor * f;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexLitFragment = """
        #version 330
        in vec2 vUv;
        in vec4 vMul;
        in vec3 vAdd;
        uniform sampler2D texture0;
        uniform float uCutoff;
        uniform float uOpaque;
        out vec4 finalColor;
        void main()
        {
            vec4 base = TEXEL * vMul;
            CUTOUT
            finalColor = vec4(base.rgb + vAdd, mix(base.a, 1.0, uOpaque));
        }
        """;

    /// <summary>The per-vertex program's pixel part, with a texture or (untextured items) without a look-up.</summary>
    public static string VertexLitPixels(bool cutout, bool textured) =>
        Fragment(VertexLitFragment, cutout).Replace("TEXEL", textured ? "texture(texture0, vUv)" : "vec4(1.0)", StringComparison.Ordinal);

    private const string FogFunction = """
        uniform vec3 uCameraPos;
        uniform vec3 uFogColor;
        uniform vec4 uFog; // mode (compiled in as FOG_MODE), start, end, density
        float fogAmount(vec3 world)
        {
        #if FOG_MODE == 0
            return 0.0;
        #else
            float d = length(world - uCameraPos);
        #if FOG_MODE == 1
            return clamp((d - uFog.y) / max(uFog.z - uFog.y, 0.001), 0.0, 1.0);
        #elif FOG_MODE == 2
            return 1.0 - exp(-uFog.w * d);
        #else
            float e = uFog.w * d;
            return 1.0 - exp(-e * e);
        #endif
        #endif
        }
        """;

    /// <summary>
    /// The key of a world program's variant: the fog's mode (0 for none) and the number of point lights (up to 4), both
    /// compiled in, since a software GL works out both sides of a branch on a uniform and every turn of a loop it unrolls.
    /// </summary>
    public static int VariantKey(int fogMode, int pointLights) => Math.Clamp(fogMode, 0, 3) | (Math.Clamp(pointLights, 0, 4) << 2);

    /// <summary>A source with its variant's settings defined after the version line.</summary>
    public static string Variant(string source, int key) =>
        source.Replace("#version 330", $"#version 330\n#define FOG_MODE {key & 3}\n#define POINT_LIGHTS {key >> 2}", StringComparison.Ordinal);

    /// <summary>The per-pixel programs (lit or unlit, with the cut-out test or not) of a variant.</summary>
    public static (string vertex, string fragment) PerPixel(int key, bool lit, bool cutout) =>
        (Variant(MeshVertex, key), Variant(Fragment(lit ? LitFragment : UnlitFragment, cutout), key));

    /// <summary>The per-vertex programs of a variant.</summary>
    public static (string vertex, string fragment) PerVertex(int key, bool cutout, bool textured) =>
        (Variant(VertexLitVertex, key), VertexLitPixels(cutout, textured));

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform vec4 uTint;
        uniform float uCutoff;
        uniform float uGloss;
        uniform float uOpaque;
        uniform vec3 uSunDir;     // toward the sun
        uniform vec3 uSunColor;   // colour x intensity
        uniform vec3 uSkyAmbient;
        uniform vec3 uGroundAmbient;
        in vec3 vPointLight;
        out vec4 finalColor;
        """ + "\n" + FogFunction + "\n" + """
        void main()
        {
            vec4 base = texture(texture0, vUv) * uTint * vColor;
            CUTOUT
            vec3 n = normalize(vNormal);
            // the view flips the world's handedness, so GL's front faces are the mesh's back faces
            if (gl_FrontFacing) n = -n;
            vec3 v = normalize(uCameraPos - vWorld);
            float nl = dot(n, uSunDir);
            float diffuse = clamp((nl + 0.2) / 1.2, 0.0, 1.0);
            vec3 ambient = mix(uGroundAmbient, uSkyAmbient, n.y * 0.5 + 0.5);
            vec3 h = normalize(uSunDir + v);
            float spec = pow(max(dot(n, h), 0.0), mix(12.0, 80.0, uGloss)) * uGloss * step(0.0, nl);
            float r = 1.0 - max(dot(n, v), 0.0);
            float rim = r * r * r * 0.18;
            vec3 light = ambient + uSunColor * diffuse + vPointLight;
            vec3 color = base.rgb * light + uSunColor * spec + uSkyAmbient * rim;
            color = mix(color, uFogColor, fogAmount(vWorld));
            finalColor = vec4(color, mix(base.a, 1.0, uOpaque));
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 vWorld;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform vec4 uTint;
        uniform float uCutoff;
        uniform float uAdditive;
        uniform float uOpaque;
        out vec4 finalColor;
        """ + "\n" + FogFunction + "\n" + """
        void main()
        {
            vec4 base = texture(texture0, vUv) * uTint * vColor;
            CUTOUT
            float f = fogAmount(vWorld);
            // additive light fades into fog instead of turning fog-coloured
            vec3 color = uAdditive > 0.5 ? base.rgb * (1.0 - f) : mix(base.rgb, uFogColor, f);
            finalColor = vec4(color, mix(base.a, 1.0, uOpaque));
        }
        """;

    /// <summary>
    /// A fragment program for opaque items, or with the cut-out test. A program that may discard makes a software
    /// GL shade every fragment before its depth test; without it, what lies behind nearer geometry is never shaded.
    /// </summary>
    public static string Fragment(string source, bool cutout) =>
        source.Replace("CUTOUT", cutout ? "if (base.a < uCutoff) discard;" : "", StringComparison.Ordinal);

    /// <summary>The key of the sky program's variant: clouds and stars compiled in only where the sky has them.</summary>
    public static int SkyKey(bool clouds, bool stars) => (clouds ? 1 : 0) | (stars ? 2 : 0);

    /// <summary>The sky, drawn as a screen rectangle: a view ray per pixel from the camera's basis.</summary>
    public static (string vertex, string fragment) Sky(int key) =>
        ("", SkyFragment.Replace("#version 330", $"#version 330\n#define CLOUDS {key & 1}\n#define STARS {(key >> 1) & 1}", StringComparison.Ordinal));

    private const string SkyFragment = """
        #version 330
        uniform vec2 uResolution;
        uniform vec3 uForward;
        uniform vec3 uRight;
        uniform vec3 uUp;
        uniform vec2 uTanHalf;    // tan(fov/2) x aspect, tan(fov/2)
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uBottom;
        uniform vec3 uSunDir;     // toward the sun
        uniform vec3 uSunColor;
        uniform float uSunSize;
        uniform float uStars;     // 0 none
        uniform vec4 uClouds;     // colour, cover (0 clear)
        out vec4 finalColor;
        float hash2(vec2 p)
        {
            p = fract(p * vec2(0.1031, 0.1030));
            p += dot(p, p.yx + 33.33);
            return fract((p.x + p.y) * p.x);
        }
        float noise2(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash2(i), hash2(i + vec2(1.0, 0.0)), f.x), mix(hash2(i + vec2(0.0, 1.0)), hash2(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / uResolution * 2.0 - 1.0;
            vec3 dir = normalize(uForward + uRight * ndc.x * uTanHalf.x + uUp * ndc.y * uTanHalf.y);
            float e = dir.y;
            vec3 color = e >= 0.0
                ? mix(uHorizon, uTop, pow(clamp(e, 0.0, 1.0), 0.55))
                : mix(uHorizon, uBottom, pow(clamp(-e * 4.0, 0.0, 1.0), 0.5));
            float s = max(dot(dir, uSunDir), 0.0);
            color += uSunColor * (pow(s, 8.0) * 0.12 + pow(s, 90.0) * 0.35);
            color += uSunColor * smoothstep(1.0 - uSunSize * 0.02, 1.0 - uSunSize * 0.015, s);
            if (e > 0.0)
            {
                // clouds on a plane overhead: their rim glows where they stand in front of the sun
                #if CLOUDS
                {
                    vec2 q = dir.xz / (e + 0.12) * 1.6;
                    float n = noise2(q) * 0.62 + noise2(q * 2.9 + 7.0) * 0.38;
                    float c = smoothstep(1.0 - uClouds.a, 1.25 - uClouds.a, n) * smoothstep(0.0, 0.12, e);
                    vec3 cloud = uClouds.rgb * (0.8 + 0.35 * n) + uSunColor * pow(s, 6.0) * 0.45;
                    color = mix(color, cloud, c * 0.9);
                }
                #endif
                // stars: a sparse hash over small cells of the view direction, fading into the horizon haze
                #if STARS
                {
                    vec2 q = vec2(atan(dir.x, dir.z), e) * 300.0;
                    float h = hash2(floor(q));
                    // a round point about a pixel and a half across, whatever the cell's size on screen
                    float px = max(fwidth(q.y), 1e-4);
                    float d = length(fract(q) - 0.5);
                    float star = step(0.99, h) * (0.5 + 0.9 * fract(h * 113.0)) * (1.0 - smoothstep(0.4 * px, 0.9 * px + 0.02, d));
                    color += vec3(star) * uStars * smoothstep(0.04, 0.3, e);
                }
                #endif
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
