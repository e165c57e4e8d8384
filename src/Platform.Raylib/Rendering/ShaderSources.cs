namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>The GLSL of the world: a lit surface shader and the depth-only shader of the shadow map.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            // Looking the shadow map up a little off the surface keeps faces from shadowing themselves.
            fragLightSpace = lightVP * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform sampler2D shadowMap;
        uniform float shadowOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowDepthTexel;
        uniform float shadowDistance;
        uniform int shadowRadius;
        uniform vec3 emission;
        uniform float gloss;
        uniform float unlit;
        out vec4 finalColor;

        float sunVisibility(float facing)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Sloped faces change depth across a texel, and the filter reaches several texels out.
            float slope = clamp(sqrt(1.0 - facing * facing) / max(facing, 0.05), 0.0, 8.0);
            float bias = shadowDepthTexel * (1.0 + slope * (1.0 + float(shadowRadius)));
            float lit = 0.0;
            float taps = 0.0;
            for (int x = -shadowRadius; x <= shadowRadius; x++)
            {
                for (int y = -shadowRadius; y <= shadowRadius; y++)
                {
                    float nearest = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                    lit += (p.z - bias > nearest) ? 0.0 : 1.0;
                    taps += 1.0;
                }
            }
            return lit / taps;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toSun = -lightDir;
            float facing = max(dot(n, toSun), 0.0);
            float distanceToEye = length(viewPos - fragPosition);
            float visible = 1.0;
            if (shadowOn > 0.5 && facing > 0.0)
            {
                visible = sunVisibility(facing);
                visible = mix(visible, 1.0, smoothstep(shadowDistance * 0.8, shadowDistance, distanceToEye));
            }

            float sun = facing * mix(1.0 - shadowStrength, 1.0, visible);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = (viewPos - fragPosition) / max(distanceToEye, 0.0001);
            vec3 halfway = normalize(toSun + toEye);
            float highlight = pow(max(dot(n, halfway), 0.0), mix(8.0, 128.0, gloss)) * gloss * visible * step(0.0001, facing);
            vec3 color = base.rgb * (ambient + lightColor * sun) + lightColor * highlight * 0.5 + emission;
            if (fogOn > 0.5)
            {
                float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
            }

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
