using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// One compiled program of the lit shader, with its uniform locations and the values last sent to it: uniforms
/// live in the program, so each variant remembers its own and takes the scene values again when a new camera
/// pass has begun since it last drew.
/// </summary>
public sealed class LitVariant
{
    const int SlotMirrored = 0, SlotTransparent = 1, SlotPointCount = 2;
    const int SlotBaseColor = 0, SlotEmission = 1, SlotLightmapST = 2;

    readonly UniformCache sent = new(3, 3, LightPicker.MaxPerDraw);
    readonly int locBaseColor, locEmission, locTransparent, locMirrored, locLightmapST;
    readonly int locAmbient, locSunDirection, locSunColor, locPointCount, locPointPosRange, locPointColor;
    readonly int locCameraPosition, locFogParams, locFogColor, locWetness;

    public LitVariant(LitFeatures features, Shader shader)
    {
        Features = features;
        Shader = shader;
        locBaseColor = Location("baseColor");
        locEmission = Location("emission");
        locTransparent = Location("transparent");
        locMirrored = Location("mirrored");
        locLightmapST = Location("lightmapST");
        locAmbient = Location("ambient");
        locSunDirection = Location("sunDirection");
        locSunColor = Location("sunColor");
        locPointCount = Location("pointCount");
        locPointPosRange = Location("pointPosRange");
        locPointColor = Location("pointColor");
        locCameraPosition = Location("cameraPosition");
        locFogParams = Location("fogParams");
        locFogColor = Location("fogColor");
        locWetness = Location("wetness");
    }

    public LitFeatures Features { get; }
    public Shader Shader { get; }
    /// <summary>The camera pass whose scene values this program holds.</summary>
    public int ScenePass { get; private set; } = -1;

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Unload() => Raylib.UnloadShader(Shader);

    /// <summary>Scene-wide values of camera pass <paramref name="pass"/> (uniforms the program left out are skipped by the driver).</summary>
    public void SetScene(int pass, in LitScene scene)
    {
        ScenePass = pass;
        SetVec3(locAmbient, scene.ambient);
        SetVec3(locSunDirection, scene.sunDirection);
        SetVec3(locSunColor, scene.sunColor);
        SetVec3(locCameraPosition, scene.cameraPosition);
        Raylib.SetShaderValue(Shader, locFogParams, scene.FogParams, ShaderUniformDataType.Vec2);
        SetVec3(locFogColor, scene.fogColor);
        Raylib.SetShaderValue(Shader, locWetness, scene.wetness, ShaderUniformDataType.Float);
    }

    /// <summary>Per-draw surface values (only those that changed since this program's last draw are sent).</summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, bool transparent, bool mirrored, Vector4 lightmapST)
    {
        SetInt(SlotMirrored, locMirrored, mirrored ? 1 : 0);
        SetInt(SlotTransparent, locTransparent, transparent ? 1 : 0);
        if (sent.ChangeVector(SlotBaseColor, baseColor)) Raylib.SetShaderValue(Shader, locBaseColor, baseColor, ShaderUniformDataType.Vec4);
        if (sent.ChangeVector(SlotEmission, new Vector4(emission, 0f))) SetVec3(locEmission, emission);
        if ((Features & LitFeatures.Lightmapped) != 0 && sent.ChangeVector(SlotLightmapST, lightmapST))
        {
            Raylib.SetShaderValue(Shader, locLightmapST, lightmapST, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Point lights of a draw: positions with one over the range squared (xyz, w) and colours,
    /// <paramref name="count"/> of each.
    /// </summary>
    public unsafe void SetPointLights(Vector4[] posInvRangeSq, Vector3[] colors, int count)
    {
        if ((Features & LitFeatures.Lit) == 0) return;
        SetInt(SlotPointCount, locPointCount, count);
        if (count == 0 || !sent.ChangeLights(posInvRangeSq, colors, count)) return;
        fixed (Vector4* p = posInvRangeSq) Raylib.SetShaderValueV(Shader, locPointPosRange, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, locPointColor, c, ShaderUniformDataType.Vec3, count);
    }

    void SetInt(int slot, int loc, int value)
    {
        if (sent.ChangeInt(slot, value)) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Int);
    }

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
