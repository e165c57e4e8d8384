/*
 * Compiles one variant of the lit shader, looks up its uniforms once, and later writes values to
 * those the variant has. LitShader owns the instances and decides when to write: it calls SetScene
 * when SceneVersion differs from its own counter, and SetSurface when SurfaceOf is another
 * material. SceneVersion starts at -1 and that counter at 0, so a new program gets its scene
 * inputs on first use. The values stay in the GPU program until overwritten, which is what makes
 * skipping repeated writes possible.
 */
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>One variant of the lit surface shader and where its inputs are.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int lightVP;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int viewPos;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int shadowMap;
    private readonly int shadowStrength;
    private readonly int shadowDistance;
    private readonly int shadowNormalOffset;
    private readonly int shadowDepthTexel;
    private readonly int emission;
    private readonly int gloss;
    private readonly int unlit;

    public LitProgram(LitVariant variant)
    {
        Shader = RaylibApi.LoadShaderFromMemory(ShaderSources.Lit(ShaderSources.LitVertex, variant), ShaderSources.Lit(ShaderSources.LitFragment, variant));
        // Raylib hands back its default shader when compiling fails, so an id other than 0 is not
        // proof enough.
        IsLoaded = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        // After a failed load the locations stay 0, which passes the >= 0 checks below, so callers
        // must look at IsLoaded before setting anything. LitShader does, and uses the plainest
        // variant instead.
        if (!IsLoaded)
        {
            return;
        }

        // Inputs a variant leaves out are looked up quietly.
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Error);
        lightVP = Location("lightVP");
        lightDir = Location("lightDir");
        lightColor = Location("lightColor");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        viewPos = Location("viewPos");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        shadowMap = Location("shadowMap");
        shadowStrength = Location("shadowStrength");
        shadowDistance = Location("shadowDistance");
        shadowNormalOffset = Location("shadowNormalOffset");
        shadowDepthTexel = Location("shadowDepthTexel");
        emission = Location("emission");
        gloss = Location("gloss");
        unlit = Location("unlit");
        // The level is set to Warning whatever it was before, so lookups of optional inputs belong
        // above this line.
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public Shader Shader { get; }

    public bool IsLoaded { get; }

    /// <summary>Which of the shader's scene inputs this variant holds.</summary>
    public int SceneVersion { get; set; } = -1;

    /// <summary>The material whose own inputs were set last (reset for each camera).</summary>
    public object? SurfaceOf { get; set; }

    public void SetScene(in SceneLighting scene)
    {
        Set(lightDir, scene.LightDirection);
        Set(lightColor, scene.LightColor);
        Set(ambientSky, scene.AmbientSky);
        Set(ambientGround, scene.AmbientGround);
        Set(viewPos, scene.ViewPosition);
        Set(fogColor, scene.FogColor);
        // No Set overload takes a Vector2, so the location check is repeated here.
        if (fogRange >= 0)
        {
            RaylibApi.SetShaderValue(Shader, fogRange, scene.FogRange, ShaderUniformDataType.Vec2);
        }

        Set(shadowStrength, scene.ShadowStrength);
        Set(shadowDistance, scene.ShadowDistance);
        Set(shadowNormalOffset, scene.ShadowNormalOffset);
        Set(shadowDepthTexel, scene.ShadowDepthTexel);
        if (shadowMap >= 0)
        {
            // A sampler takes the number of a texture slot, not a texture; the shadow map itself
            // has to be bound to that same slot when drawing.
            RaylibApi.SetShaderValue(Shader, shadowMap, LitShader.ShadowMapSlot, ShaderUniformDataType.Int);
        }

        if (lightVP >= 0)
        {
            // Raylib transposes on the way in; the shader then reads lightVP * position.
            RaylibApi.SetShaderValueMatrix(Shader, lightVP, Matrix4x4.Transpose(scene.LightViewProjection));
        }
    }

    /// <summary>
    /// Does not update SurfaceOf; LitShader.SetSurface records the material there before calling,
    /// and limits the gloss to 0..1.
    /// </summary>
    public void SetSurface(Vector3 emissive, float glossiness, bool isUnlit)
    {
        Set(emission, emissive);
        Set(gloss, glossiness);
        // The flag travels as a float, 1 for unlit and 0 for lit.
        Set(unlit, isUnlit ? 1f : 0f);
    }

    /// <summary>
    /// Gives -1 for a name the linked shader has no active uniform for, which is what the &gt;= 0
    /// checks test.
    /// </summary>
    private int Location(string name) => RaylibApi.GetShaderLocation(Shader, name);

    // Inputs a variant leaves out have no location, and are not set.
    private void Set(int location, float value)
    {
        if (location >= 0)
        {
            RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        // A failed load may have left Raylib's own default shader here, which must not be
        // unloaded. LitShader clears its array after disposing, so it does not dispose a program
        // twice.
        if (IsLoaded)
        {
            RaylibApi.UnloadShader(Shader);
        }
    }
}
