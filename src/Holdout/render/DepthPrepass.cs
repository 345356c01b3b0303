using Holdout.Platform;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The program of the depth pass: opaque surfaces are first drawn into the depth buffer alone, so that the lit
/// pass after it shades each pixel once, whatever order the big merged meshes come in. It places vertices with
/// the same invariant expression as the lit shader, so both passes land on the same depths.
/// </summary>
public sealed class DepthPrepass
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        invariant gl_Position;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0); }
        """;

    public Shader Shader { get; private set; }
    public bool Valid { get; private set; }

    public void Load()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Error("The depth pass shader did not compile; opaque surfaces are shaded in one pass");
    }

    public void Unload()
    {
        if (Valid) Raylib.UnloadShader(Shader);
        Valid = false;
    }
}
