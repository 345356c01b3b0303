using Holdout.Platform;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The shader every mesh is drawn with: vertex colour × material colour × main texture × renderer tint, lit by
/// ambient, the sun (or moon) and up to eight point lights (a little of each also on the sides of characters and
/// props turned away from it), tinted by the light map, plus emission, rolled off above a knee so that bright
/// surfaces keep their colour, then fog that eases in between its start and end (see <see cref="LightCurves"/>).
/// Each combination of <see cref="LitFeatures"/> is its own program, compiled when first drawn, so a surface pays
/// only for what it shows. Positions and normals arrive in render space (Z mirrored); so do the light and camera
/// values. Attribute and matrix names are raylib's, so DrawMesh feeds them.
/// </summary>
public sealed class LitShader
{
    const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 lightmapST;

        // The depth pass places vertices with the same expression: both must land on the same depths.
        invariant gl_Position;
        #if defined(LIT) || defined(FOG)
        out vec3 fragPosition;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef LIGHTMAP
        out vec2 fragTexCoord2;
        #endif
        #ifdef LIT
        out vec3 fragNormal;
        #endif
        out vec4 fragColor;

        void main()
        {
        #if defined(LIT) || defined(FOG)
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef LIGHTMAP
            fragTexCoord2 = vertexTexCoord2 * lightmapST.xy + lightmapST.zw;
        #endif
        #ifdef LIT
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #endif
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentBody = """
        #if defined(LIT) || defined(FOG)
        in vec3 fragPosition;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        #ifdef LIGHTMAP
        in vec2 fragTexCoord2;
        #endif
        #ifdef LIT
        in vec3 fragNormal;
        #endif
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int transparent;
        uniform int mirrored;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        // xyz the light's position, w one over its range squared.
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        uniform vec3 cameraPosition;
        // x where the fog starts, y one over its depth.
        uniform vec2 fogParams;
        uniform vec3 fogColor;
        uniform float wetness;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = fragColor * baseColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
            vec3 color = albedo.rgb;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            // Front faces wind clockwise on screen (gl_FrontFacing is false for them), unless the object's
            // matrix mirrors it; seen from behind (double-sided surfaces) the normal turns round.
            if (gl_FrontFacing != (mirrored == 1)) n = -n;
            vec3 toSun = -sunDirection;
            vec3 light = ambient + sunColor * max(dot(n, toSun), 0.0);
        #ifdef WET
            vec3 toEye = normalize(cameraPosition - fragPosition);
            vec3 highlight = sunColor * pow(max(dot(n, normalize(toSun + toEye)), 0.0), 40.0);
        #endif
            for (int i = 0; i < pointCount; i++)
            {
                // (1 - (d / range)^2)^2, which is zero at the range and beyond.
                vec3 d = pointPosRange[i].xyz - fragPosition;
                float d2 = dot(d, d);
                float att = max(1.0 - d2 * pointPosRange[i].w, 0.0);
                att *= att;
                vec3 l = d * inversesqrt(max(d2, 1e-8));
                light += pointColor[i] * (att * Facing(dot(n, l)));
        #ifdef WET
                highlight += pointColor[i] * (att * pow(max(dot(n, normalize(l + toEye)), 0.0), 40.0));
        #endif
            }
        #ifdef WET
            color = albedo.rgb * (1.0 - wetness * 0.35) * light + highlight * (wetness * 0.8);
        #else
            color = albedo.rgb * light;
        #endif
        #endif
        #ifdef LIGHTMAP
            color *= texture(texture1, fragTexCoord2).rgb;
        #endif
            color += emission;
        #ifdef LIT
            color = RollOff(color);
        #endif
        #ifdef FOG
            color = mix(color, fogColor, FogAmount(distance(fragPosition, cameraPosition), fogParams));
        #endif
            finalColor = vec4(color, transparent == 1 ? albedo.a : 1.0);
        }
        """;

    readonly LitVariant[] variants = new LitVariant[(int)LitFeatures.All + 1];
    readonly bool[] failed = new bool[(int)LitFeatures.All + 1];
    LitScene scene;
    int pass;

    public bool Valid { get; private set; }

    /// <summary>The vertex or fragment program's source for a set of features.</summary>
    public static string Source(LitFeatures features, bool fragment)
    {
        var s = new System.Text.StringBuilder("#version 330\n");
        if ((features & LitFeatures.Lit) != 0) s.Append("#define LIT\n");
        if ((features & LitFeatures.Textured) != 0) s.Append("#define TEXTURED\n");
        if ((features & LitFeatures.Lightmapped) != 0) s.Append("#define LIGHTMAP\n");
        if ((features & LitFeatures.Wet) != 0) s.Append("#define WET\n");
        if ((features & LitFeatures.Fog) != 0) s.Append("#define FOG\n");
        if (fragment) s.Append(LightCurves.Glsl);
        s.Append(fragment ? FragmentBody : VertexBody);
        return s.ToString();
    }

    /// <summary>
    /// The features a draw uses: wet highlights only on lit surfaces, the shared ones (fog, wetness) from the pass.
    /// </summary>
    public static LitFeatures FeaturesOf(bool unlit, bool textured, bool lightmapped, LitFeatures shared)
    {
        LitFeatures f = shared & LitFeatures.Fog;
        if (!unlit) f |= LitFeatures.Lit | (shared & LitFeatures.Wet);
        if (textured) f |= LitFeatures.Textured;
        if (lightmapped) f |= LitFeatures.Lightmapped;
        return f;
    }

    /// <summary>Compiles the fullest program to see that the driver takes the shader (the window must be open).</summary>
    public bool Load()
    {
        Valid = Variant(LitFeatures.All) != null;
        return Valid;
    }

    public void Unload()
    {
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i]?.Unload();
            variants[i] = null;
            failed[i] = false;
        }
        Valid = false;
    }

    /// <summary>Scene-wide values for the camera pass about to be drawn; each program takes them when it first draws in it.</summary>
    public void SetScene(in LitScene values)
    {
        scene = values;
        pass++;
    }

    public LitFeatures SharedFeatures => scene.Shared;

    /// <summary>The program for <paramref name="features"/>, holding this pass's scene values; null when it did not compile.</summary>
    public LitVariant Use(LitFeatures features)
    {
        LitVariant v = Variant(features);
        if (v != null && v.ScenePass != pass) v.SetScene(pass, scene);
        return v;
    }

    LitVariant Variant(LitFeatures features)
    {
        int key = (int)(features & LitFeatures.All);
        if (variants[key] != null || failed[key]) return variants[key];
        string fs = Source(features, true);
        Shader shader = Raylib.LoadShaderFromMemory(Source(features, false), fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            failed[key] = true;
            Log.Error("The lit shader did not compile for " + features + "; those surfaces are drawn with raylib's default shader");
            return null;
        }
        variants[key] = new LitVariant(features, shader);
        return variants[key];
    }
}
