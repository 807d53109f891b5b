/*
 * Builds one shader program from the source pair Shaders.Lit returns and looks its uniforms up by
 * name once, so SceneRenderer can set them for each camera by location.
 */
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Steadyhand.Platform.Raylib;

/// <summary>One of the lit programs (see <see cref="Shaders"/>) with the places of its uniforms.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly RlShader Shader;
    /// <summary>
    /// A name the linked program doesn't have gets -1. SceneRenderer sets the three point locations
    /// only on the program built with pointLights true.
    /// </summary>
    public readonly int LocMvp, LocSun, LocSunColor, LocAmbient, LocView, LocFog, LocFogRange, LocPointCount, LocPointPos, LocPointColor;

    public LitProgram(bool pointLights)
    {
        var (vs, fs) = Shaders.Lit(pointLights);
        Shader = Rl.LoadShaderFromMemory(vs, fs);
        LocMvp = Rl.GetShaderLocation(Shader, "mvp");
        LocSun = Rl.GetShaderLocation(Shader, "sunDirection");
        LocSunColor = Rl.GetShaderLocation(Shader, "sunColor");
        LocAmbient = Rl.GetShaderLocation(Shader, "ambientColor");
        LocView = Rl.GetShaderLocation(Shader, "viewPosition");
        LocFog = Rl.GetShaderLocation(Shader, "fogColor");
        LocFogRange = Rl.GetShaderLocation(Shader, "fogRange");
        LocPointCount = Rl.GetShaderLocation(Shader, "pointCount");
        LocPointPos = Rl.GetShaderLocation(Shader, "pointPositions");
        LocPointColor = Rl.GetShaderLocation(Shader, "pointColors");
    }

    /// <summary>
    /// Needs the window's GPU context, so it must run before the window closes.
    /// </summary>
    public void Dispose() => Rl.UnloadShader(Shader);
}
