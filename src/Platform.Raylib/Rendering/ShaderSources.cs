namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// The GLSL of the world: a lit surface shader and the depth-only shader of the shadow map.
/// The surface shader comes in variants (<see cref="LitVariant"/>). Sun, ambient light and a dull surface's
/// highlight are worked out per vertex, which is exact on the flat faces the world is made of, and an
/// untextured surface gets its whole colour there; per pixel are only the texture, the shadow lookup,
/// the fog and the sharp highlight of shiny materials, each only in the variant that needs it. On a
/// software renderer every value handed from vertex to pixel costs, so each variant hands on the fewest.
/// </summary>
internal static class ShaderSources
{
    /// <summary><paramref name="body"/> with the switches of <paramref name="variant"/>.</summary>
    public static string Lit(string body, LitVariant variant) =>
        body.Replace(
            "#version 330\n",
            "#version 330\n" + (variant.ShadowTaps > 0 ? "#define SHADOWS\n" : string.Empty) + (variant.ShadowTaps > 1 ? "#define SOFT_SHADOWS\n" : string.Empty)
                + (variant.Glossy ? "#define GLOSSY\n" : string.Empty) + (variant.Fogged ? "#define FOG\n" : string.Empty)
                + (variant.Textured ? "#define TEXTURED\n" : string.Empty),
            StringComparison.Ordinal);

    public const string LitVertex = """
        #version 330
        #if defined(FOG) || defined(SHADOWS) || defined(GLOSSY)
        #define NEEDS_EYE
        #endif
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float gloss;
        uniform vec3 emission;
        uniform float unlit;
        // Untextured: the whole colour in full sun. Textured: the light the texture is multiplied by.
        out vec3 fragLit;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        // What is added on top of the textured colour: highlight and glow.
        out vec3 fragAdded;
        #endif
        #ifdef NEEDS_EYE
        out vec3 fragToEye;
        #endif
        #ifdef GLOSSY
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        uniform float shadowDepthTexel;
        uniform float shadowStrength;
        // What full shadow takes away from fragLit (and, textured, from fragAdded).
        out vec3 fragShade;
        #ifdef TEXTURED
        out vec3 fragAddedShade;
        #endif
        out vec3 fragShadowCoord;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 toSun = -lightDir;
            float facing = max(dot(n, toSun), 0.0);
            vec3 toEye = viewPos - world.xyz;
            float lit = 1.0 - unlit;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 sun = lightColor * facing * lit;
            vec3 diffuse = colDiffuse.rgb * mix(vec3(1.0), ambient + sun, lit);
        #ifdef GLOSSY
            vec3 highlight = vec3(0.0);
            fragNormal = n;
        #else
            // A dull surface's broad highlight changes slowly enough to follow the vertices.
            vec3 halfway = normalize(toSun + normalize(toEye));
            vec3 highlight = lightColor * (pow(max(dot(n, halfway), 0.0), mix(8.0, 128.0, gloss)) * gloss * 0.5 * step(0.0001, facing) * lit);
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            fragLit = diffuse;
            fragAdded = highlight + emission;
        #else
            fragLit = diffuse + highlight + emission;
        #endif
        #ifdef NEEDS_EYE
            fragToEye = toEye;
        #endif
        #ifdef SHADOWS
            vec3 diffuseShade = colDiffuse.rgb * sun * shadowStrength;
        #ifdef TEXTURED
            fragShade = diffuseShade;
            fragAddedShade = highlight;
        #else
            fragShade = diffuseShade + highlight;
        #endif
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
        #if defined(FOG) || defined(SHADOWS) || defined(GLOSSY)
        #define NEEDS_EYE
        #endif
        in vec3 fragLit;
        uniform vec4 colDiffuse;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        in vec3 fragAdded;
        uniform sampler2D texture0;
        #endif
        #ifdef NEEDS_EYE
        in vec3 fragToEye;
        #endif
        #ifdef GLOSSY
        in vec3 fragNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float gloss;
        uniform float unlit;
        #endif
        #ifdef FOG
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #endif
        #ifdef SHADOWS
        in vec3 fragShade;
        #ifdef TEXTURED
        in vec3 fragAddedShade;
        #endif
        in vec3 fragShadowCoord;
        // Compares as it looks up: 1 in sunlight, 0 in shadow, blended between texels for soft edges.
        uniform sampler2DShadow shadowMap;
        uniform float shadowDistance;

        float sunVisibility()
        {
            return texture(shadowMap, fragShadowCoord);
        }
        #endif
        out vec4 finalColor;

        void main()
        {
        #ifdef NEEDS_EYE
            float distanceToEye = length(fragToEye);
        #endif
            float visible = 1.0;
        #ifdef SHADOWS
            visible = mix(sunVisibility(), 1.0, smoothstep(shadowDistance * 0.8, shadowDistance, distanceToEye));
        #endif
            float shaded = 1.0 - visible;
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
        #ifdef SHADOWS
            vec3 color = texel.rgb * (fragLit - fragShade * shaded) + fragAdded - fragAddedShade * shaded;
        #else
            vec3 color = texel.rgb * fragLit + fragAdded;
        #endif
            float alpha = texel.a * colDiffuse.a;
        #else
        #ifdef SHADOWS
            vec3 color = fragLit - fragShade * shaded;
        #else
            vec3 color = fragLit;
        #endif
            float alpha = colDiffuse.a;
        #endif
        #ifdef GLOSSY
            vec3 n = normalize(fragNormal);
            vec3 toSun = -lightDir;
            vec3 halfway = normalize(toSun + fragToEye / max(distanceToEye, 0.0001));
            color += lightColor * (pow(max(dot(n, halfway), 0.0), mix(8.0, 128.0, gloss)) * gloss * 0.5 * step(0.0001, dot(n, toSun)) * visible * (1.0 - unlit));
        #endif
        #ifdef FOG
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
        #endif
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>A caster pressed flat onto the ground along the sunlight, darkening what it covers; fades out with distance.</summary>
    public const string FlatShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 viewProjection;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform float groundHeight;
        uniform vec2 fadeRange;
        out float fragFade;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // Slid down along the light to the ground; what is below it stays where it is, out of sight.
            float drop = max(world.y - groundHeight, 0.0) / max(-lightDir.y, 0.05);
            vec3 onGround = world.xyz + lightDir * drop;
            fragFade = smoothstep(fadeRange.x, fadeRange.y, length(viewPos - onGround));
            gl_Position = viewProjection * vec4(onGround, 1.0);
        }
        """;

    public const string FlatShadowFragment = """
        #version 330
        in float fragFade;
        uniform vec3 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(shade, vec3(1.0), fragFade), 1.0);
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
