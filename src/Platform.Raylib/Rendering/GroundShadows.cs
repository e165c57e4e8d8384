using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// Shadows for a software renderer: every caster pressed flat onto the ground along the sunlight and
/// multiplied over it, each pixel darkened once. Only the ground takes them, so no surface looks a
/// shadow map up, which is the dearest thing a pixel does on such a renderer; the ground is what
/// most of the picture is, and where shadows read.
/// </summary>
internal sealed unsafe class GroundShadows : IDisposable
{
    // Corners the CPU already pressed onto the ground are not slid any further.
    private const float AlreadyOnGround = float.MaxValue;

    private readonly StreamedTriangles pressed = new();
    private Shader shader;
    private Material material;
    private int viewProjection;
    private int lightDir;
    private int viewPos;
    private int groundHeight;
    private int fadeRange;
    private int shade;
    private bool? eachPixelOnce;

    public bool IsLoaded { get; private set; }

    public void Load()
    {
        shader = RaylibApi.LoadShaderFromMemory(ShaderSources.FlatShadowVertex, ShaderSources.FlatShadowFragment);
        IsLoaded = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLoaded)
        {
            return;
        }

        material = RaylibApi.LoadMaterialDefault();
        material.Shader = shader;
        viewProjection = RaylibApi.GetShaderLocation(shader, "viewProjection");
        lightDir = RaylibApi.GetShaderLocation(shader, "lightDir");
        viewPos = RaylibApi.GetShaderLocation(shader, "viewPos");
        groundHeight = RaylibApi.GetShaderLocation(shader, "groundHeight");
        fadeRange = RaylibApi.GetShaderLocation(shader, "fadeRange");
        shade = RaylibApi.GetShaderLocation(shader, "shade");
    }

    /// <summary>
    /// Starts pressing casters onto the ground: <paramref name="shadeColor"/> is what the ground's colour is
    /// multiplied by in full shadow, and shadows fade out over <paramref name="fade"/> (metres from the eye).
    /// </summary>
    public void Begin(in Matrix4x4 cameraViewProjection, Vector3 lightDirection, Vector3 eye, Vector3 shadeColor, Vector2 fade)
    {
        // Raylib transposes on the way in; the shader then reads viewProjection * position.
        RaylibApi.SetShaderValueMatrix(shader, viewProjection, Matrix4x4.Transpose(cameraViewProjection));
        RaylibApi.SetShaderValue(shader, lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, shade, shadeColor, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, fadeRange, fade, ShaderUniformDataType.Vec2);
        RaylibApi.BeginBlendMode(BlendMode.Multiplied);
        Rlgl.DisableDepthMask();
        // Pressed flat, a caster's faces lie over each other and face either way.
        Rlgl.DisableBackfaceCulling();
        eachPixelOnce ??= GlDirect.StencilBits() > 0;
        if (eachPixelOnce == true)
        {
            GlDirect.DrawEachPixelOnce(true);
        }
    }

    /// <summary>Presses <paramref name="gpu"/>, placed at <paramref name="world"/>, onto the ground at <paramref name="ground"/> (world height).</summary>
    public int Draw(GpuGeometry gpu, in Matrix4x4 world, float ground)
    {
        RaylibApi.SetShaderValue(shader, groundHeight, ground, ShaderUniformDataType.Float);
        return gpu.Draw(material, world, false);
    }

    /// <summary>Draws triangles already pressed onto the ground (world space), all in one call.</summary>
    public int DrawPressed(ReadOnlySpan<Vector3> corners)
    {
        RaylibApi.SetShaderValue(shader, groundHeight, AlreadyOnGround, ShaderUniformDataType.Float);
        return pressed.Draw(corners, material);
    }

    public void End()
    {
        if (eachPixelOnce == true)
        {
            GlDirect.DrawEachPixelOnce(false);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RaylibApi.EndBlendMode();
    }

    public void Dispose()
    {
        if (!IsLoaded)
        {
            return;
        }

        pressed.Dispose();
        RaylibApi.UnloadShader(shader);
        RaylibApi.MemFree(material.Maps);
        material = default;
        IsLoaded = false;
    }
}
