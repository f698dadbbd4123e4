namespace Clockwork.App.Desktop;

/// <summary>
/// Our GLSL 330 programs: the lit world (plain or skinned, with the features of a quality level switched on by
/// defines), the sun's depth passes (the static world, the figures), and the sky behind everything.
/// </summary>
internal static class Shaders
{
    /// <summary>A program's source with defines put in after its version line.</summary>
    public static string WithDefines(string source, IEnumerable<string> defines)
    {
        var newline = source.IndexOf('\n');
        var header = string.Concat(defines.Select(d => "#define " + d + "\n"));
        return source[..(newline + 1)] + header + source[(newline + 1)..];
    }

    // Skinned meshes carry their bone's index in the texture coordinate's x: each vertex follows one bone,
    // drawn with an identity model matrix so that mvp is the camera's view and projection.
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef SKINNED
        uniform mat4 bones[MAX_BONES];
        #endif
        #ifdef FIGURE_SHADOW
        uniform mat4 figureMatrix;
        out vec3 fragFigure;
        #endif
        #if SHADOW_TAPS > 0
        uniform mat4 shadowMatrix;
        out vec3 fragShadow;
        #endif
        #ifdef OCCLUSION
        uniform vec4 occlusionRect;
        out vec2 fragOcclusion;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
        #ifdef SKINNED
            mat4 bone = bones[int(vertexTexCoord.x + 0.5)];
            vec4 world = bone * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(bone) * vertexNormal);
            fragTexCoord = vec2(0.0);
            gl_Position = mvp * world;
        #else
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            // the maps are orthographic views and the occlusion a plan: where a vertex falls in them interpolates
            // exactly, so the fragments need no matrix
        #ifdef FIGURE_SHADOW
            fragFigure = (figureMatrix * vec4(fragPosition + fragNormal * 0.03, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #if SHADOW_TAPS > 0
            fragShadow = (shadowMatrix * vec4(fragPosition + fragNormal * 0.06, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #ifdef OCCLUSION
            // step off a wall before looking it up, so its outside reads the open ground and its inside the room
            fragOcclusion = (fragPosition.xz + fragNormal.xz * 0.35 - occlusionRect.xy) * occlusionRect.zw;
        #endif
            fragColor = vertexColor;
        }
        """;

    // Batched geometry carries its colour per vertex, single meshes get the material's colour as colDiffuse:
    // both are multiplied together. World-mapped materials read an atlas of seamless tiles by world position
    // (the vertex's uv names the tile and its size in metres); a tile texel's alpha says how much of it takes
    // the surface's colour. Light: the sun (with the baked shadow map and the figures' own), a sky-to-ground ambient, the baked
    // occlusion of the static world, then fog.
    public const string WorldFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform sampler2D occlusionMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 ambientGround;
        uniform vec3 emissive;
        uniform float unlit;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shadowSize;
        #if SHADOW_TAPS > 0
        in vec3 fragShadow;
        #endif
        #ifdef OCCLUSION
        in vec2 fragOcclusion;
        #endif
        #ifdef FIGURE_SHADOW
        in vec3 fragFigure;
        uniform sampler2DShadow figureMap;
        uniform float figureSize;
        #endif
        out vec4 finalColor;

        const float ATLAS = 1024.0;
        const float SLOT = 256.0;
        const float BORDER = 16.0;
        const float TILE = 224.0;
        const float VARIATION_TILE = 15.0;

        // the face's own plane, oriented so that text on it reads from the front
        vec2 boxUv(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.y >= a.x && a.y >= a.z) return vec2(p.x, -p.z);
            if (a.x >= a.z) return vec2(n.x > 0.0 ? p.z : -p.z, -p.y);
            return vec2(n.z > 0.0 ? -p.x : p.x, -p.y);
        }

        // one level of detail per pixel from how fast the world position runs across the screen; the tile's
        // own level is that less the log of its metres per repeat (no coarser than the fourth smaller copy:
        // the border keeps that one free of the neighbours)
        float worldLod(vec2 w)
        {
            float metresPerPixel = max(length(dFdx(w)), length(dFdy(w)));
            return log2(max(metresPerPixel, 1e-6) * TILE);
        }

        vec4 atlas(float tile, vec2 w, float metres, float lod)
        {
            vec2 slot = vec2(mod(tile, 4.0), floor(tile / 4.0));
            vec2 uv = (slot * SLOT + BORDER + fract(w / metres) * TILE) / ATLAS;
            return textureLod(texture0, uv, clamp(lod - log2(metres), 0.0, 4.0));
        }

        #if SHADOW_TAPS > 0
        // the maps compare depth themselves: with the soft levels' linear filter a lookup blends the four
        // nearest texels' answers by where the point falls between them, with the hard level's nearest one it
        // takes that texel's
        float litIn(sampler2DShadow map, float size, vec2 t, float z)
        {
            return texture(map, vec3(t / size, z));
        }

        float litAt(vec2 t, float z)
        {
            return litIn(shadowMap, shadowSize, t, z);
        }

        float sunVisibility(vec3 p, vec3 n)
        {
            if (shadowSize <= 0.0) return 1.0;
            vec3 c = fragShadow;
            if (c.x <= 0.0 || c.y <= 0.0 || c.x >= 1.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            vec2 t = c.xy * shadowSize;
            float z = c.z - 0.0004;
        #if SHADOW_TAPS > 4
            return 0.25 * (litAt(t + vec2(-0.7, -0.7), z) + litAt(t + vec2(0.7, -0.7), z)
                + litAt(t + vec2(-0.7, 0.7), z) + litAt(t + vec2(0.7, 0.7), z));
        #else
            return litAt(t, z);
        #endif
        }
        #endif

        #ifdef FIGURE_SHADOW
        float figureVisibility()
        {
            vec3 c = fragFigure;
            if (figureSize <= 0.0 || c.x <= 0.0 || c.y <= 0.0 || c.x >= 1.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            return litIn(figureMap, figureSize, c.xy * figureSize, c.z - 0.0005);
        }
        #endif

        #ifdef OCCLUSION
        float occlusion(vec3 p, vec3 n)
        {
            vec2 m = fragOcclusion;
            if (m.x <= 0.0 || m.y <= 0.0 || m.x >= 1.0 || m.y >= 1.0) return 1.0;
            vec4 o = texture(occlusionMap, m);
            float low = 1.0 - smoothstep(0.05, 1.8, p.y);
            float ao = mix(1.0, o.r, low * (n.y < -0.5 ? 0.0 : 1.0));
            float cover = o.g * 25.5;
            if (p.y < cover - 0.12) ao *= 0.72;
            return ao;
        }
        #endif

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec4 base;
        #ifdef WORLD_MAPPED
            {
                vec2 w = boxUv(fragPosition, n);
                float lod = worldLod(w);
                float tile = floor(fragTexCoord.x + 0.5);
                vec4 t = atlas(tile, w, fragTexCoord.y, lod);
                vec3 tint = fragColor.rgb * colDiffuse.rgb;
                vec3 albedo = t.rgb * 2.0 * mix(vec3(0.5), tint, t.a);
        #ifdef MACRO
                albedo *= 0.84 + 0.32 * atlas(VARIATION_TILE, w, 29.0, lod).r;
        #endif
        #ifdef DETAIL
                float near = 1.0 - smoothstep(4.0, 14.0, distance(fragPosition, viewPosition));
                if (near > 0.0) albedo *= mix(1.0, 0.8 + 0.4 * atlas(VARIATION_TILE, w, 0.45, lod).r, near);
        #endif
                base = vec4(albedo, 1.0);
            }
        #else
            base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif

            float diffuse = max(dot(n, -sunDirection), 0.0);
        #if SHADOW_TAPS > 0
            if (diffuse > 0.0) diffuse *= sunVisibility(fragPosition, n);
        #endif
        #ifdef FIGURE_SHADOW
            if (diffuse > 0.0) diffuse *= figureVisibility();
        #endif
            float ao = 1.0;
        #ifdef OCCLUSION
            ao = occlusion(fragPosition, n);
        #endif
            vec3 ambientLight = mix(ambientGround, ambient, n.y * 0.5 + 0.5) * ao;
            vec3 lit = base.rgb * (ambientLight + sunColor * diffuse);
            vec3 color = mix(lit, base.rgb, unlit) + emissive;
            float distanceToEye = distance(fragPosition, viewPosition);
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    // The sun's view of the static world: each pixel keeps its depth packed into three bytes.
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A figure's vertices in the sun's view of the figures: each follows its bone, as in the world program.
    public const string FigureShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 bones[MAX_BONES];
        void main()
        {
            gl_Position = mvp * (bones[int(vertexTexCoord.x + 0.5)] * vec4(vertexPosition, 1.0));
        }
        """;

    // Depth maps keep depth alone: nothing to write but what the rasteriser already does.
    public const string DepthOnlyFragment = """
        #version 330
        void main()
        {
        }
        """;

    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The view ray of each pixel from the camera's axes: its height picks ground, horizon or sky colour; the
    // sun is a disc with a glow round it; clouds are a sheet high above, drifting, thinning towards the horizon.
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunDisc;
        uniform float cloudAmount;
        uniform vec3 cloudColor;
        uniform vec2 cloudDrift;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + cameraRight * ndc.x * tanHalfFov.x + cameraUp * ndc.y * tanHalfFov.y);
            vec3 color = dir.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(dir.y, 0.0, 1.0), 0.55))
                : mix(skyHorizon, skyGround, smoothstep(0.0, 0.5, -dir.y));
            float toSun = dot(dir, -sunDirection);
            vec3 sun = sunColor / max(max(sunColor.r, sunColor.g), max(sunColor.b, 0.001));
            color += sun * (pow(max(toSun, 0.0), 300.0) * 0.5 + pow(max(toSun, 0.0), 12.0) * 0.18);
            float disc = smoothstep(cos(sunDisc * 1.25), cos(sunDisc), toSun);
            color = mix(color, vec3(1.0, 0.98, 0.92) * 1.2, disc * step(0.0, dir.y + 0.02));
            if (cloudAmount > 0.0 && dir.y > 0.01)
            {
                vec2 at = dir.xz / (dir.y + 0.06) * 0.22;
                vec4 a = texture(texture0, at + cloudDrift);
                vec4 b = texture(texture0, at * 1.9 + vec2(0.37, 0.71) - cloudDrift * 1.4);
                float cover = clamp(a.a * 0.85 + b.a * 0.35 - 0.1, 0.0, 1.0) * smoothstep(0.01, 0.25, dir.y) * cloudAmount;
                float shade = mix(a.r, b.r, 0.3);
                vec3 cloud = mix(skyHorizon * 0.72, cloudColor, shade) + sun * pow(max(toSun, 0.0), 6.0) * 0.25;
                color = mix(color, cloud, cover);
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
