using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The one shader every mesh is drawn with: vertex colour × material colour × main texture × renderer tint,
/// lit by ambient, the sun (or moon) and up to eight point lights, tinted by the light map, plus emission,
/// then linear fog. Positions and normals arrive in render space (Z mirrored); so do the light and camera
/// values set here. Attribute and matrix names are raylib's, so DrawMesh feeds them.
/// </summary>
public sealed class LitShader
{
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 lightmapST;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragTexCoord2 = vertexTexCoord2 * lightmapST.xy + lightmapST.zw;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform int useLightmap;
        uniform int transparent;
        uniform int mirrored;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        uniform vec3 cameraPosition;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform float wetness;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * baseColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                // Front faces wind clockwise on screen (gl_FrontFacing is false for them), unless the
                // object's matrix mirrors it; seen from behind (double-sided surfaces) the normal turns round.
                if (gl_FrontFacing != (mirrored == 1)) n = -n;
                vec3 toEye = normalize(cameraPosition - fragPosition);
                float shine = wetness * 0.8;
                vec3 toSun = -sunDirection;
                vec3 light = ambient + sunColor * max(dot(n, toSun), 0.0);
                // Dry surfaces have no highlights, and a light adds nothing past its range: both are skipped
                // rather than computed as zero (a software rasteriser shades whole blocks of pixels per branch).
                bool wet = shine > 0.0;
                vec3 highlight = wet ? sunColor * pow(max(dot(n, normalize(toSun + toEye)), 0.0), 40.0) * shine : vec3(0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPosRange[i].xyz - fragPosition;
                    float dist = length(d);
                    if (dist >= pointPosRange[i].w) continue;
                    float t = dist / pointPosRange[i].w;
                    float att = clamp(1.0 - t * t, 0.0, 1.0);
                    att *= att;
                    vec3 l = d / max(dist, 0.0001);
                    light += pointColor[i] * (att * max(dot(n, l), 0.0));
                    if (wet) highlight += pointColor[i] * (att * pow(max(dot(n, normalize(l + toEye)), 0.0), 40.0) * shine);
                }
                color = albedo.rgb * (1.0 - wetness * 0.35) * light + highlight;
            }
            if (useLightmap == 1) color *= texture(texture1, fragTexCoord2).rgb;
            color += emission;
            if (fogParams.z > 0.5)
            {
                float dist = distance(fragPosition, cameraPosition);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, transparent == 1 ? albedo.a : 1.0);
        }
        """;

    public Shader Shader { get; private set; }
    public bool Valid { get; private set; }

    int locBaseColor, locEmission, locUnlit, locUseLightmap, locTransparent, locMirrored, locLightmapST;
    int locAmbient, locSunDirection, locSunColor, locPointCount, locPointPosRange, locPointColor;
    int locCameraPosition, locFogParams, locFogColor, locWetness;

    /// <summary>Compiles the shader (the window must be open); false when the driver refused it.</summary>
    public bool Load()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        sent.Forget();
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) return false;
        locBaseColor = Location("baseColor");
        locEmission = Location("emission");
        locUnlit = Location("unlit");
        locUseLightmap = Location("useLightmap");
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
        return true;
    }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Unload()
    {
        if (Valid) Raylib.UnloadShader(Shader);
        Valid = false;
    }

    /// <summary>Scene-wide values, once per camera.</summary>
    public void SetScene(Vector3 ambient, Vector3 sunDirection, Vector3 sunColor, Vector3 cameraPosition,
        bool fog, float fogStart, float fogEnd, Vector3 fogColor, float wetness)
    {
        SetVec3(locAmbient, ambient);
        SetVec3(locSunDirection, sunDirection);
        SetVec3(locSunColor, sunColor);
        SetVec3(locCameraPosition, cameraPosition);
        SetVec3(locFogParams, new Vector3(fogStart, fogEnd, fog ? 1f : 0f));
        SetVec3(locFogColor, fogColor);
        Raylib.SetShaderValue(Shader, locWetness, wetness, ShaderUniformDataType.Float);
    }

    const int SlotMirrored = 0, SlotUnlit = 1, SlotTransparent = 2, SlotUseLightmap = 3, SlotPointCount = 4;
    const int SlotBaseColor = 0, SlotEmission = 1, SlotLightmapST = 2;
    readonly UniformCache sent = new(5, 3, LightPicker.MaxPerDraw);

    /// <summary>Per-draw surface values (only those that changed since the last draw are sent).</summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, bool unlit, bool transparent, bool mirrored, bool useLightmap, Vector4 lightmapST)
    {
        SetInt(SlotMirrored, locMirrored, mirrored ? 1 : 0);
        if (sent.ChangeVector(SlotBaseColor, baseColor)) Raylib.SetShaderValue(Shader, locBaseColor, baseColor, ShaderUniformDataType.Vec4);
        if (sent.ChangeVector(SlotEmission, new Vector4(emission, 0f))) SetVec3(locEmission, emission);
        SetInt(SlotUnlit, locUnlit, unlit ? 1 : 0);
        SetInt(SlotTransparent, locTransparent, transparent ? 1 : 0);
        SetInt(SlotUseLightmap, locUseLightmap, useLightmap ? 1 : 0);
        if (sent.ChangeVector(SlotLightmapST, lightmapST)) Raylib.SetShaderValue(Shader, locLightmapST, lightmapST, ShaderUniformDataType.Vec4);
    }

    /// <summary>Point lights of a draw: positions and ranges (xyz, w) and colours, <paramref name="count"/> of each.</summary>
    public unsafe void SetPointLights(Vector4[] posRange, Vector3[] colors, int count)
    {
        SetInt(SlotPointCount, locPointCount, count);
        if (count == 0 || !sent.ChangeLights(posRange, colors, count)) return;
        fixed (Vector4* p = posRange) Raylib.SetShaderValueV(Shader, locPointPosRange, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, locPointColor, c, ShaderUniformDataType.Vec3, count);
    }

    void SetInt(int slot, int loc, int value)
    {
        if (sent.ChangeInt(slot, value)) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Int);
    }

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
