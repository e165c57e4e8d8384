using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// The world's surface shader (sun, hemisphere ambient, highlight, fog, shadow map) and the depth
/// shader of the shadow pass. When the driver refuses them, <see cref="IsLit"/> is false and the
/// world is drawn in flat colours with Raylib's own shader.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int ShadowMapSlot = 10;

    private Shader lit;
    private Shader depth;
    private int lightVP;
    private int lightDir;
    private int lightColor;
    private int ambientSky;
    private int ambientGround;
    private int viewPos;
    private int fogColor;
    private int fogRange;
    private int fogOn;
    private int shadowMap;
    private int shadowOn;
    private int shadowStrength;
    private int shadowTexel;
    private int shadowDistance;
    private int shadowRadius;
    private int shadowNormalOffset;
    private int shadowDepthTexel;
    private int emission;
    private int gloss;
    private int unlit;

    public bool IsLit { get; private set; }

    /// <summary>Draws surfaces: the lit shader, or Raylib's default one.</summary>
    public Material Surface { get; private set; }

    /// <summary>Draws into the shadow map.</summary>
    public Material Depth { get; private set; }

    public void Load()
    {
        Surface = RaylibApi.LoadMaterialDefault();
        Depth = RaylibApi.LoadMaterialDefault();
        lit = RaylibApi.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = RaylibApi.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        var defaultId = Rlgl.GetShaderIdDefault();
        IsLit = lit.Id != 0 && lit.Id != defaultId && depth.Id != 0 && depth.Id != defaultId;
        if (!IsLit)
        {
            return;
        }

        var surface = Surface;
        surface.Shader = lit;
        Surface = surface;
        var shadowMaterial = Depth;
        shadowMaterial.Shader = depth;
        Depth = shadowMaterial;
        lightVP = Location("lightVP");
        lightDir = Location("lightDir");
        lightColor = Location("lightColor");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        viewPos = Location("viewPos");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        fogOn = Location("fogOn");
        shadowMap = Location("shadowMap");
        shadowOn = Location("shadowOn");
        shadowStrength = Location("shadowStrength");
        shadowTexel = Location("shadowTexel");
        shadowDistance = Location("shadowDistance");
        shadowRadius = Location("shadowRadius");
        shadowNormalOffset = Location("shadowNormalOffset");
        shadowDepthTexel = Location("shadowDepthTexel");
        emission = Location("emission");
        gloss = Location("gloss");
        unlit = Location("unlit");
    }

    public void SetScene(in SceneLighting scene)
    {
        if (!IsLit)
        {
            return;
        }

        Set(lightDir, scene.LightDirection);
        Set(lightColor, scene.LightColor);
        Set(ambientSky, scene.AmbientSky);
        Set(ambientGround, scene.AmbientGround);
        Set(viewPos, scene.ViewPosition);
        Set(fogColor, scene.FogColor);
        RaylibApi.SetShaderValue(lit, fogRange, scene.FogRange, ShaderUniformDataType.Vec2);
        Set(fogOn, scene.FogOn ? 1f : 0f);
        Set(shadowOn, scene.ShadowOn ? 1f : 0f);
        Set(shadowStrength, scene.ShadowStrength);
        Set(shadowTexel, scene.ShadowTexel);
        Set(shadowDistance, scene.ShadowDistance);
        Set(shadowNormalOffset, scene.ShadowNormalOffset);
        Set(shadowDepthTexel, scene.ShadowDepthTexel);
        RaylibApi.SetShaderValue(lit, shadowRadius, scene.ShadowFilterRadius, ShaderUniformDataType.Int);
        RaylibApi.SetShaderValue(lit, shadowMap, ShadowMapSlot, ShaderUniformDataType.Int);
        // Raylib transposes on the way in; the shader then reads lightVP * position.
        RaylibApi.SetShaderValueMatrix(lit, lightVP, Matrix4x4.Transpose(scene.LightViewProjection));
    }

    public void SetSurface(Vector3 emissive, float glossiness, bool isUnlit)
    {
        if (!IsLit)
        {
            return;
        }

        Set(emission, emissive);
        Set(gloss, Math.Clamp(glossiness, 0f, 1f));
        Set(unlit, isUnlit ? 1f : 0f);
    }

    private int Location(string name) => RaylibApi.GetShaderLocation(lit, name);

    private void Set(int location, float value) => RaylibApi.SetShaderValue(lit, location, value, ShaderUniformDataType.Float);

    private void Set(int location, Vector3 value) => RaylibApi.SetShaderValue(lit, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (IsLit)
        {
            RaylibApi.UnloadShader(lit);
            RaylibApi.UnloadShader(depth);
        }

        // The materials' maps go with them; their shaders were unloaded above or are Raylib's own.
        if (Surface.Maps is not null)
        {
            RaylibApi.MemFree(Surface.Maps);
            RaylibApi.MemFree(Depth.Maps);
        }

        IsLit = false;
    }
}
