namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// The GLSL of the world: a lit surface shader and the depth-only shader of the shadow map.
/// The surface shader comes in variants (<see cref="Lit"/>): sun and ambient light are worked out per
/// vertex, which is exact on the flat faces the world is made of; only the shadow lookup, the fog and the
/// sharp highlight of shiny materials are per pixel, and each only in the variant that needs it (no fog
/// for meshes wholly nearer than where the fog starts, no shadow lookup beyond the shadow distance).
/// </summary>
internal static class ShaderSources
{
    /// <summary>A variant of <paramref name="body"/>: no shadow lookup, one texel, or four blended (soft edges); shiny or dull; in fog or near.</summary>
    public static string Lit(string body, int shadowTaps, bool glossy, bool fogged) =>
        body.Replace(
            "#version 330\n",
            "#version 330\n" + (shadowTaps > 0 ? "#define SHADOWS\n" : string.Empty) + (shadowTaps > 1 ? "#define SOFT_SHADOWS\n" : string.Empty)
                + (glossy ? "#define GLOSSY\n" : string.Empty) + (fogged ? "#define FOG\n" : string.Empty),
            StringComparison.Ordinal);

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float gloss;
        out vec2 fragTexCoord;
        out vec3 fragPosition;
        out vec3 fragAmbient;
        out vec3 fragSun;
        #ifdef GLOSSY
        out vec3 fragNormal;
        #else
        out vec3 fragHighlight;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        uniform float shadowDepthTexel;
        out vec3 fragShadowCoord;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 toSun = -lightDir;
            float facing = max(dot(n, toSun), 0.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragAmbient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragSun = lightColor * facing;
        #ifdef GLOSSY
            fragNormal = n;
        #else
            // A dull surface's broad highlight changes slowly enough to follow the vertices.
            vec3 halfway = normalize(toSun + normalize(viewPos - world.xyz));
            fragHighlight = lightColor * (pow(max(dot(n, halfway), 0.0), mix(8.0, 128.0, gloss)) * gloss * 0.5 * step(0.0001, facing));
        #endif
        #ifdef SHADOWS
            // Looking the shadow map up a little off the surface keeps faces from shadowing themselves;
            // sloped faces change depth across a texel, so they get more room. The sun's view is
            // orthographic, so all of this is linear across a triangle and exact per vertex.
            vec4 lightSpace = lightVP * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            float slope = clamp(sqrt(1.0 - facing * facing) / max(facing, 0.05), 0.0, 8.0);
        #ifdef SOFT_SHADOWS
            float reach = 2.0;
        #else
            float reach = 1.0;
        #endif
            fragShadowCoord = vec3(lightSpace.xy * 0.5 + 0.5, lightSpace.z * 0.5 + 0.5 - shadowDepthTexel * (1.0 + slope * reach));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragPosition;
        in vec3 fragAmbient;
        in vec3 fragSun;
        #ifdef GLOSSY
        in vec3 fragNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float gloss;
        #else
        in vec3 fragHighlight;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        #ifdef FOG
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #endif
        uniform vec3 emission;
        uniform float unlit;
        #ifdef SHADOWS
        in vec3 fragShadowCoord;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform float shadowMapSize;
        uniform float shadowDistance;

        float litAt(ivec2 texel, float reference)
        {
            return reference > texelFetch(shadowMap, texel, 0).r ? 0.0 : 1.0;
        }

        float sunVisibility()
        {
            vec3 p = fragShadowCoord;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
        #ifdef SOFT_SHADOWS
            // The four nearest texels, blended by where the point falls between them.
            vec2 at = p.xy * shadowMapSize - 0.5;
            ivec2 corner = ivec2(floor(at));
            vec2 f = fract(at);
            float below = mix(litAt(corner, p.z), litAt(corner + ivec2(1, 0), p.z), f.x);
            float above = mix(litAt(corner + ivec2(0, 1), p.z), litAt(corner + ivec2(1, 1), p.z), f.x);
            return mix(below, above, f.y);
        #else
            return litAt(ivec2(p.xy * shadowMapSize), p.z);
        #endif
        }
        #endif
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }

            vec3 toEyeFull = viewPos - fragPosition;
            float distanceToEye = length(toEyeFull);
            float visible = 1.0;
        #ifdef SHADOWS
            visible = mix(sunVisibility(), 1.0, smoothstep(shadowDistance * 0.8, shadowDistance, distanceToEye));

            vec3 sun = fragSun * mix(1.0 - shadowStrength, 1.0, visible);
        #else
            vec3 sun = fragSun;
        #endif
        #ifdef GLOSSY
            vec3 n = normalize(fragNormal);
            vec3 toSun = -lightDir;
            vec3 halfway = normalize(toSun + toEyeFull / max(distanceToEye, 0.0001));
            vec3 highlight = lightColor * (pow(max(dot(n, halfway), 0.0), mix(8.0, 128.0, gloss)) * gloss * 0.5 * step(0.0001, dot(n, toSun)));
        #else
            vec3 highlight = fragHighlight;
        #endif
            vec3 color = base.rgb * (fragAmbient + sun) + highlight * visible + emission;
        #ifdef FOG
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
        #endif

            finalColor = vec4(color, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
