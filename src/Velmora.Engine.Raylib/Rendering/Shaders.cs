namespace Velmora.Engine.Raylib.Rendering;

/// <summary>The GLSL 330 programs of the scene renderer.</summary>
internal static class Shaders
{
    /// <summary>Fog as <see cref="Velmora.Engine.Rendering.RenderSettings.Visibility"/> computes it, shared by the programs.</summary>
    private const string Fog = """
        uniform vec3 viewPos;
        uniform int fogMode;      // 0 none, 1 linear, 2 exponential, 3 exponential squared
        uniform vec3 fogColor;
        uniform vec3 fogParams;   // density, start, end

        vec3 applyFog(vec3 color, vec3 worldPos)
        {
            if (fogMode == 0) return color;
            float d = length(worldPos - viewPos);
            float v;
            if (fogMode == 1) v = fogParams.z > fogParams.y ? (fogParams.z - d) / (fogParams.z - fogParams.y) : (d < fogParams.z ? 1.0 : 0.0);
            else if (fogMode == 2) v = exp(-fogParams.x * d);
            else v = exp(-(fogParams.x * d) * (fogParams.x * d));
            return mix(fogColor, color, clamp(v, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// The key light's shadow at a GL-space point, from two maps: one over the placed room's casters and one over
    /// the real room's furniture. The placed room's map is read with four filtered comparisons a texel apart, each
    /// already a bilinear blend of four texels, a soft edge about two texels wide; the real room's map, finer for its
    /// size and read over most of the screen, with one. A program that defines ONE_READ_OF_PLACED_MAP reads the
    /// placed room's map once too (software GL pays for each read on every pixel, branch or no branch). The point is
    /// pushed off its surface along the normal by a few of the map's texels, more the more the light grazes it, so lit
    /// faces do not shadow themselves.
    /// </summary>
    private const string Shadow = """
        uniform sampler2DShadow shadowMap;
        uniform mat4 lightMatrix;
        uniform float shadowTexel;      // a texel's width in metres
        uniform sampler2DShadow roomShadowMap;
        uniform mat4 roomLightMatrix;
        uniform float roomShadowTexel;
        uniform int shadows;            // 0 off; 1 the placed room's map; 2 the real room's; 3 both

        // The point in a map's texture space; z past 1 where the map does not reach.
        vec3 inMap(mat4 matrix, float texelSize, vec3 worldPos, vec3 normal, float facing)
        {
            vec3 p = worldPos + normal * (texelSize * (1.5 + 3.0 * (1.0 - facing)));
            vec3 s = (matrix * vec4(p, 1.0)).xyz * 0.5 + 0.5;
            if (s.x <= 0.0 || s.y <= 0.0 || s.x >= 1.0 || s.y >= 1.0) s.z = 2.0;
            s.z -= 0.0004;
            return s;
        }

        float shadowAt(vec3 worldPos, vec3 normal, float facing)
        {
            float light = 1.0;
            if ((shadows & 1) != 0)
            {
                vec3 s = inMap(lightMatrix, shadowTexel, worldPos, normal, facing);
                if (s.z < 1.0)
                {
        #ifdef ONE_READ_OF_PLACED_MAP
                    light = texture(shadowMap, s);
        #else
                    vec2 texel = 0.5 / vec2(textureSize(shadowMap, 0));
                    light = 0.25 * (texture(shadowMap, vec3(s.xy + vec2(-texel.x, -texel.y), s.z))
                        + texture(shadowMap, vec3(s.xy + vec2(texel.x, -texel.y), s.z))
                        + texture(shadowMap, vec3(s.xy + vec2(-texel.x, texel.y), s.z))
                        + texture(shadowMap, vec3(s.xy + vec2(texel.x, texel.y), s.z)));
        #endif
                }
            }

            if ((shadows & 2) != 0 && light > 0.0)
            {
                vec3 s = inMap(roomLightMatrix, roomShadowTexel, worldPos, normal, facing);
                if (s.z < 1.0) light = min(light, texture(roomShadowMap, s));
            }

            return light;
        }
        """;

    // What a program without the key light's shadows has in their place: full light everywhere, and the name that
    // leaves out the code around the shadow reads (a smaller program compiles sooner on software GL).
    private const string NoShadow = """

        #define WITHOUT_SHADOWS
        uniform int shadows;

        float shadowAt(vec3 worldPos, vec3 normal, float facing)
        {
            return 1.0;
        }
        """;

    /// <summary>A fragment program with its shadow sampling taken out, for frames drawn without shadow maps.</summary>
    public static string WithoutShadows(string fragment) => fragment.Replace(Shadow, NoShadow, StringComparison.Ordinal);

    /// <summary>
    /// The world position goes on to the fragment stage for fog, in the GL space the renderer also
    /// converts the eye to. Normals take w = 0 so that a translation can't shift them, and go
    /// through matNormal, not matModel, so that uneven scale doesn't tilt them. The offset is added
    /// before the flip: v = 0.25 with an offset of 0.5 samples at 1 - 0.75 = 0.25.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Our texture coordinates start at the picture's bottom; textures are stored top row first.
            fragTexCoord = vec2(vertexTexCoord.x + uvOffset.x, 1.0 - (vertexTexCoord.y + uvOffset.y));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec4 emission;
        uniform int lit;          // 0 unlit, 1 lit
        uniform int alphaMode;    // 0 opaque, 1 blended, 2 cut out at one half
        uniform vec3 lightDir;    // the way the light travels
        uniform vec3 lightColor;  // colour times intensity
        uniform vec3 ambientSky;  // ambient light from above
        uniform vec3 ambientGround; // and bounced up from the floor
        out vec4 finalColor;

        """ + Fog + Shadow + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * baseColor * fragColor;
            if (alphaMode == 2 && base.a < 0.5) discard;
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                // Faces turned from the light keep their shape: the sky lights what looks up, the floor what looks down.
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                // See-through surfaces (water, glass) take no shadow: layered over the whole view they would pay for it many times.
                if (diffuse > 0.0 && alphaMode != 1) diffuse *= shadowAt(fragPosition, n, diffuse);
                rgb *= ambient + (lightColor * diffuse);
            }

            rgb += emission.rgb;
            finalColor = vec4(applyFog(rgb, fragPosition), alphaMode == 1 ? base.a : 1.0);
        }
        """;

    /// <summary>Particles come through raylib's batch: positions already in GL world space, one colour per vertex.</summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog changes only the colour and leaves alpha alone, so a distant particle takes on the fog
    /// colour without its clear texels turning solid. There is no light or emission here. In linear
    /// fog from 10 to 30, a particle 15 away keeps (30 - 15) / 20 = 0.75 of its colour; if the end
    /// isn't beyond the start, fog becomes a hard step at the end instead of a division by zero.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        """ + Fog + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
        }
        """;

    /// <summary>The simulated camera's room: positions in GL space, texture coordinates in texels of the room's light samples.</summary>
    public const string RoomVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec2 fragFinishCoord;
        out vec4 fragFinish;
        out vec3 fragPosition;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragFinishCoord = vertexTexCoord2;
            fragFinish = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light between a face's samples, interpolated across each grid cell as two triangles split from
    /// sample (0, 0) to (1, 1): what a mesh of that grid with the light in its vertex colours shows. Where the
    /// game's key light is blocked, the share of the room's light that it stands for is taken away.
    /// </summary>
    public const string RoomFragment = """
        #version 330
        // What the real room takes of the placed room's map is the shadow of its base on the floor, over most of
        // the screen: one read is soft enough there.
        #define ONE_READ_OF_PLACED_MAP
        in vec2 fragTexCoord;
        in vec2 fragFinishCoord;
        in vec4 fragFinish;  // red: the wood's share, green: the plaster's
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform sampler2D finishes;  // the wood as gray, the plaster as alpha
        uniform vec3 lightDir;
        uniform float shadowDepth;  // how much of the light a full shadow takes
        out vec4 finalColor;

        """ + Shadow + """

        void main()
        {
            vec2 cell = floor(fragTexCoord);
            vec2 f = fragTexCoord - cell;
            ivec2 c = ivec2(cell);
            vec4 c00 = texelFetch(texture0, c, 0);
            vec4 c11 = texelFetch(texture0, c + ivec2(1, 1), 0);
            if (f.x >= f.y)
            {
                vec4 c10 = texelFetch(texture0, c + ivec2(1, 0), 0);
                finalColor = c00 + (f.x * (c10 - c00)) + (f.y * (c11 - c10));
            }
            else
            {
                vec4 c01 = texelFetch(texture0, c + ivec2(0, 1), 0);
                finalColor = c00 + (f.y * (c01 - c00)) + (f.x * (c11 - c01));
            }

            vec4 finish = texture(finishes, fragFinishCoord) - 0.5;
            finalColor.rgb *= 1.0 + (0.5 * ((fragFinish.r * finish.r) + (fragFinish.g * finish.a)));

        #ifndef WITHOUT_SHADOWS
            if (shadows != 0)
            {
                // The room's faces are flat: their normal from the position's change across the pixel.
                vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                float facing = dot(n, -lightDir);
                if (facing > 0.0)
                {
                    finalColor.rgb *= 1.0 - (shadowDepth * min(facing * 2.0, 1.0) * (1.0 - shadowAt(fragPosition, n, facing)));
                }
            }
        #endif
        }
        """;

    /// <summary>
    /// The shadow map's casters: depth only, through the very matrix that the receiving programs read the map
    /// with, and written as they compute it, so both sides agree to the last bit.
    /// </summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 lightMatrix;
        out float depth;

        void main()
        {
            gl_Position = lightMatrix * (matModel * vec4(vertexPosition, 1.0));
            depth = gl_Position.z * 0.5 + 0.5;
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in float depth;
        out vec4 finalColor;

        void main()
        {
            gl_FragDepth = depth;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Its outputs match the inputs of BlurFragment, and texture coordinates pass through
    /// unflipped, so any flip belongs to whoever draws the quad. The blur's weights add up to one
    /// (the centre once, the other four twice), which keeps brightness unchanged. One pass blurs
    /// only along stepUv, so a full blur needs a second pass across it.
    /// </summary>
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

    /// <summary>One direction of a separable Gaussian blur over nine taps.</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 stepUv;
        out vec4 finalColor;

        const float weights[5] = float[](0.2270270, 0.1945946, 0.1216216, 0.0540541, 0.0162162);

        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * weights[0];
            for (int i = 1; i < 5; i++)
            {
                vec2 offset = stepUv * float(i);
                sum += (texture(texture0, fragTexCoord + offset) + texture(texture0, fragTexCoord - offset)) * weights[i];
            }

            finalColor = vec4(sum.rgb, 1.0) * fragColor;
        }
        """;

    /// <summary>
    /// Edge smoothing over the drawn scene: where a pixel's neighbourhood shows an edge by its contrast in
    /// brightness, the pixel is blended along the edge from up to eight pixels away; flat areas pass untouched.
    /// </summary>
    public const string EdgeSmoothingFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);

        void main()
        {
            // The neighbourhood by unfiltered reads, the cheapest a software GPU has.
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(fragTexCoord / texel);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lumaM = dot(m, toLuma);
            float lumaNW = dot(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb, toLuma);
            float lumaNE = dot(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb, toLuma);
            float lumaSW = dot(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaSE = dot(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(0.04, lumaMax * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }

            // Across the edge's gradient: along the edge, scaled so the shorter axis takes a pixel.
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 / 8.0), 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lumaFar = dot(far, toLuma);
            // The wider blend unless it reached past the edge into another surface.
            finalColor = vec4(lumaFar < lumaMin || lumaFar > lumaMax ? near : far, 1.0);
        }
        """;
}
