using System.Numerics;
using Holdout.Platform;
using Raylib_cs;
using Color = Holdout.Platform.Color;

namespace Holdout.Desktop;

/// <summary>
/// The sky: a full-screen gradient from the horizon colour to the top colour, computed per pixel from the view
/// direction so that the horizon stays at the horizon whatever the camera's pitch. Below the horizon it fades
/// into the fog colour. Drawn after the opaque surfaces, at the far plane with the depth test on, so only the
/// pixels they left empty are shaded.
/// </summary>
public sealed class SkyRenderer
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 resolution;
        void main()
        {
            // The rectangle comes in pixels (y down); it is placed straight on the screen, at the far plane.
            vec2 ndc = vertexPosition.xy / resolution * 2.0 - 1.0;
            gl_Position = vec4(ndc.x, -ndc.y, 1.0, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 below;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * (ndc.x * tanHalf.x) + camUp * (ndc.y * tanHalf.y));
            float e = dir.y;
            vec3 c = e >= 0.0
                ? mix(skyHorizon, skyTop, pow(smoothstep(0.0, 0.75, e), 0.8))
                : mix(skyHorizon, below, smoothstep(0.0, -0.25, e));
            finalColor = vec4(c, 1.0);
        }
        """;

    Shader shader;
    bool valid;
    int locResolution, locForward, locRight, locUp, locTanHalf, locTop, locHorizon, locBelow;

    public void Load()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid)
        {
            Log.Error("The sky shader did not compile; the sky is a flat colour");
            return;
        }
        locResolution = Raylib.GetShaderLocation(shader, "resolution");
        locForward = Raylib.GetShaderLocation(shader, "camForward");
        locRight = Raylib.GetShaderLocation(shader, "camRight");
        locUp = Raylib.GetShaderLocation(shader, "camUp");
        locTanHalf = Raylib.GetShaderLocation(shader, "tanHalf");
        locTop = Raylib.GetShaderLocation(shader, "skyTop");
        locHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        locBelow = Raylib.GetShaderLocation(shader, "below");
    }

    public void Unload()
    {
        if (valid) Raylib.UnloadShader(shader);
        valid = false;
    }

    public bool Valid => valid;

    /// <summary>
    /// The sky as seen by a camera (axes in the game's world; only their Y matters) wherever the depth buffer is
    /// still clear; without the shader, a gradient over the whole target (to be drawn before anything else).
    /// </summary>
    public void Draw(int width, int height, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView)
    {
        Color top = RenderSettings.skyTop, horizon = RenderSettings.skyHorizon;
        Color below = RenderSettings.fog ? RenderSettings.fogColor : horizon;
        if (!valid)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, Colors.ToRaylib(top), Colors.ToRaylib(horizon));
            return;
        }
        float tv = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = height > 0 ? (float)width / height : 1f;
        Raylib.SetShaderValue(shader, locResolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locTanHalf, new Vector2(tv * aspect, tv), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locTop, Colors.Rgb(top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locHorizon, Colors.Rgb(horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locBelow, Colors.Rgb(below), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
