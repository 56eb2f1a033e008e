/*
 * Compiles a vertex and fragment pair, looks up its uniforms once, then uploads values to them.
 * MeshLibrary keeps two instances, calls SetScene on both in BeginScene, and calls SetEmission
 * before each mesh draw. Nothing here frees the shader: MeshLibrary.Dispose unloads it.
 */
using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// One compiled variant of the lit shader with the locations of its light and glow uniforms. The light is
/// set once per scene; the glow only when it changes, since Mesa's software renderer copies a shader's
/// constants again on every change.
/// </summary>
internal sealed class LitProgram
{
    private readonly int _viewPosition;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _emission;
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first SetEmission always
    /// uploads.
    /// </summary>
    private Vector3 _currentEmission = new(float.NaN);

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit mesh shader did not compile; the driver must offer OpenGL 3.3.");
        }

        // These names must match the GLSL uniforms exactly: an unknown name gives location -1, and
        // setting it silently does nothing.
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _toLight = Raylib.GetShaderLocation(Shader, "toLight");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    public unsafe void SetScene(in SceneLighting light, Vector3 eye)
    {
        // The shaders use toLight as a unit vector pointing at the light, without normalising it
        // again: direction (0, -2, 0) becomes (0, 1, 0).
        Vector3 toLight = -Vector3.Normalize(light.Direction);
        Vector3 color = light.LightColor;
        Vector3 sky = light.AmbientSky;
        Vector3 ground = light.AmbientGround;
        Raylib.SetShaderValue(Shader, _viewPosition, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _toLight, &toLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, &sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, &ground, ShaderUniformDataType.Vec3);
        // Clears any glow left by the previous frame's last draw.
        SetEmission(Vector3.Zero);
    }

    public unsafe void SetEmission(Vector3 emission)
    {
        // The skip holds only while every write to this uniform goes through here; one made
        // elsewhere would leave _currentEmission stale.
        if (emission == _currentEmission) return;
        _currentEmission = emission;
        Raylib.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Vec3);
    }
}
