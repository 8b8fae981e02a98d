/*
 * Loads a vertex and fragment shader pair, looks up its uniform locations once, and then feeds
 * values to it through them. The constructor settles whether the loaded shader or the fallback is
 * in use, and the setters and Dispose branch on IsFallback. SceneRenderer puts Shader into its
 * material, then calls SetLight before any camera is drawn, SetCamera for each camera and SetUnlit
 * before each mesh draw. Uniform values stay in the program until overwritten, so that order
 * matters.
 */
using System.Numerics;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The lit, fogged, world-bending shader. Loaded from data/shaders; when a file is missing or does
/// not compile, a message names it and Raylib's default shader draws instead (unlit, but never blank).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Uniform locations, looked up only once the shader has loaded. In the fallback they keep the
    /// value 0, which can be a real location, so nothing may be set through them then.
    /// </summary>
    private readonly int cameraPosition;
    private readonly int curvature;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int unlit;

    public LitShader(string folder)
    {
        var vs = Path.Combine(folder, "lit.vs");
        var fs = Path.Combine(folder, "lit.fs");
        foreach (var file in new[] { vs, fs })
        {
            if (!File.Exists(file))
            {
                Log.Error($"shader file '{file}' is missing; drawing with the default unlit shader");
                Shader = DefaultShader();
                IsFallback = true;
                return;
            }
        }

        Shader = Raylib.LoadShader(vs, fs);
        // LoadShader hands back Raylib's default shader when compiling fails, and that one passes
        // the validity check, so the id is compared as well.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"shader '{vs}' / '{fs}' did not compile; drawing with the default unlit shader");
            Shader = DefaultShader();
            IsFallback = true;
            return;
        }

        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        curvature = Raylib.GetShaderLocation(Shader, "curvature");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; private set; }

    public bool IsFallback { get; }

    public void SetCamera(Vector3 position, float bend, Vector4 fog, float fogStart, float fogEnd)
    {
        if (IsFallback)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, cameraPosition, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, curvature, bend, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec4);
        // Start and end travel as one vector; SceneRenderer sends an end of 0 when the camera's
        // fog is off.
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetLight(Vector3 direction, Vector4 color, Vector4 ambient)
    {
        if (IsFallback)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec4);
    }

    public void SetUnlit(bool value)
    {
        if (!IsFallback)
        {
            Raylib.SetShaderValue(Shader, unlit, value ? 1 : 0, ShaderUniformDataType.Int);
        }
    }

    private static unsafe Shader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    public void Dispose()
    {
        if (!IsFallback)
        {
            // The fallback borrows the id and location table that rlgl owns and still draws with,
            // so only a shader loaded here is released.
            Raylib.UnloadShader(Shader);
        }
    }
}
