using System.Numerics;
using Holdout.Platform;
using Raylib_cs;
using Camera = Holdout.Platform.Camera;
using Color = Holdout.Platform.Color;
using Transform = Holdout.Platform.Transform;
using Material = Holdout.Platform.Material;
using Mesh = Holdout.Platform.Mesh;

namespace Holdout.Desktop;

/// <summary>
/// Draws a frame: for every enabled camera in order of depth, the opaque renderers it sees (front to back; the
/// big ones first into the depth buffer alone, so that the lit pass shades each pixel once, unblended), the sky
/// where they left the screen empty (first camera only), the transparent ones (back to front, blended, no depth
/// writes), then world texts, world canvases and lines; over it all, the screen canvases. Renderers are culled by
/// their world bounds against the camera's view volume and lit by the sun and the point lights nearest to them.
/// </summary>
public sealed class SceneRenderer
{
    readonly GpuCache gpu = new();
    readonly LitShader lit = new();
    readonly SkyRenderer sky = new();
    readonly DepthPrepass depthPass = new();
    readonly LightPicker lights = new();
    readonly Frustum frustum = new();
    readonly TextRenderer text = new();
    readonly UiRenderer ui;
    readonly WorldTextRenderer worldText;
    readonly List<Camera> cameras = new();
    RenderTexture2D lowRes;
    bool lastScaled;
    readonly Material fallbackMaterial = new("fallback") { color = new Color(1f, 0f, 1f) };
    readonly Vector4[] pointPosInvRangeSq = new Vector4[LightPicker.MaxPerDraw];
    readonly Vector3[] pointColors = new Vector3[LightPicker.MaxPerDraw];

    MeshRenderer[] opaque = new MeshRenderer[256];
    float[] opaqueKeys = new float[256];
    MeshRenderer[] transparent = new MeshRenderer[64];
    float[] transparentKeys = new float[64];
    int opaqueCount, transparentCount;

    /// <summary>Metres an opaque renderer's bounds must reach on some side for it to go through the depth pass.</summary>
    const float DepthPassMinSize = 2f;
    /// <summary>Lit draws between two flushes, so the rasteriser's threads have work while the rest is submitted.</summary>
    const int FlushEveryDraws = 24;
    /// <summary>
    /// Point lights on a character's pixels, the strongest at its body: a crowd fills much of the screen, and
    /// past the first few the lights on a small moving body add little that shows.
    /// </summary>
    const int CharacterLights = 4;
    const int CullFront = 0;
    const int CullBack = 1;

    Raylib_cs.Material material;
    Raylib_cs.Shader defaultShader;
    bool loaded;
    bool cullingOff;
    bool cullingMirrored;
    int errorsLogged;

    /// <summary>Draw calls and renderers drawn in the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Of those, the depth pass's (opaque surfaces drawn a first time, into the depth buffer alone).</summary>
    public int DepthDrawCalls { get; private set; }
    /// <summary>Triangles sent to the rasteriser in the last frame (depth pass included).</summary>
    public int Triangles { get; private set; }
    public int RenderersDrawn { get; private set; }
    public int RenderersCulled { get; private set; }
    /// <summary>Totals over the frames drawn, for the run report.</summary>
    public long FramesDrawn { get; private set; }
    public long TotalDrawCalls { get; private set; }
    public long TotalDepthDrawCalls { get; private set; }
    public long TotalTriangles { get; private set; }
    public int MaxDrawCalls { get; private set; }
    public long TotalRenderersCulled { get; private set; }
    public double TotalDrawMs { get; private set; }
    readonly System.Diagnostics.Stopwatch drawClock = new();

    public SceneRenderer()
    {
        ui = new UiRenderer(gpu, text);
        worldText = new WorldTextRenderer(text);
    }

    public GpuCache Gpu => gpu;
    public TextRenderer Text => text;

    /// <summary>Shaders, fonts and the material (the window must be open).</summary>
    public void Load()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        gpu.Init();
        if (!lit.Load()) Log.Error("The lit shader did not compile; meshes are drawn with raylib's default shader");
        sky.Load();
        depthPass.Load();
        text.Load();
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
        loaded = true;
        Log.Info("Renderer ready in " + clock.ElapsedMilliseconds + " ms");
    }

    public void Unload()
    {
        if (!loaded) return;
        loaded = false;
        gpu.Clear();
        if (Raylib.IsRenderTextureValid(lowRes)) Raylib.UnloadRenderTexture(lowRes);
        text.Unload();
        sky.Unload();
        depthPass.Unload();
        lit.Unload();
    }

    /// <summary>
    /// The frame just drawn, again, into the current target (a screenshot's texture): a scaled scene is not drawn
    /// anew but taken from its texture, since render textures cannot nest.
    /// </summary>
    public void DrawFrameAgain(int width, int height)
    {
        if (lastScaled) Composite(width, height);
        else DrawFrameInner(width, height, true);
    }

    /// <summary>
    /// The whole frame into the window of the given size; below a scale of 1 the scene is drawn into a smaller
    /// texture and stretched over the window, the interface on top at full resolution.
    /// </summary>
    public void DrawFrame(int width, int height, float renderScale)
    {
        drawClock.Restart();
        lastScaled = renderScale < 0.999f;
        if (lastScaled) DrawScaled(width, height, renderScale);
        else DrawFrameInner(width, height, true);
        drawClock.Stop();
        FramesDrawn++;
        TotalDrawCalls += DrawCalls;
        TotalDepthDrawCalls += DepthDrawCalls;
        TotalTriangles += Triangles;
        TotalRenderersCulled += RenderersCulled;
        if (DrawCalls > MaxDrawCalls) MaxDrawCalls = DrawCalls;
        TotalDrawMs += drawClock.Elapsed.TotalMilliseconds;
    }

    void DrawScaled(int width, int height, float scale)
    {
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (!Raylib.IsRenderTextureValid(lowRes) || lowRes.Texture.Width != w || lowRes.Texture.Height != h)
        {
            if (Raylib.IsRenderTextureValid(lowRes)) Raylib.UnloadRenderTexture(lowRes);
            lowRes = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(lowRes.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(lowRes);
        DrawFrameInner(w, h, false);
        Raylib.EndTextureMode();
        Composite(width, height);
    }

    /// <summary>The scaled scene stretched over the target, the interface on top at full resolution.</summary>
    void Composite(int width, int height)
    {
        int w = lowRes.Texture.Width, h = lowRes.Texture.Height;
        // Render textures are stored bottom-up: flip while stretching over the window.
        Raylib.DrawTexturePro(lowRes.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        try { ui.DrawScreen(width, height); }
        catch (Exception e) { Report(e, "drawing the interface"); }
    }

    void DrawFrameInner(int width, int height, bool withInterface)
    {
        DrawCalls = 0;
        DepthDrawCalls = 0;
        Triangles = 0;
        RenderersDrawn = 0;
        RenderersCulled = 0;
        gpu.NextFrame();
        Raylib.ClearBackground(Colors.ToRaylib(RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.skyHorizon));
        CollectCameras();
        SkinBodies();
        for (int i = 0; i < cameras.Count; i++)
        {
            try { DrawCamera(cameras[i], width, height, i == 0); }
            catch (Exception e) { Report(e, "drawing camera " + cameras[i].SceneObject.Name); }
        }
        if (!withInterface) return;
        try { ui.DrawScreen(width, height); }
        catch (Exception e) { Report(e, "drawing the interface"); }
    }

    /// <summary>Bends every live skinned body to its bones' pose of this frame, before culling reads its bounds.</summary>
    static void SkinBodies()
    {
        var all = RenderRegistry.SkinnedRenderers;
        for (int i = 0; i < all.Count; i++) all[i].SkinOncePerFrame();
    }

    void Report(Exception e, string what)
    {
        // A fault that repeats every frame would flood the log: the first few are enough.
        if (errorsLogged++ < 20) Log.Exception(e, what);
        RestoreState();
    }

    static void RestoreState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    void CollectCameras()
    {
        cameras.Clear();
        var all = RenderRegistry.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > c.depth) at--;
            cameras.Insert(at, c);
        }
    }

    void DrawCamera(Camera cam, int width, int height, bool first)
    {
        Transform t = cam.Transform;
        Vector3 pos = t.Position, fwd = t.Forward, up = t.Up, right = t.Right;
        float aspect = height > 0 ? (float)width / height : 1f;
        float near = MathF.Max(cam.nearClipPlane, 0.005f);
        float far = MathF.Max(cam.farClipPlane, near + 0.01f);
        float fov = MathUtil.Clamp(cam.fieldOfView, 1f, 179f);
        frustum.Set(pos, fwd, right, up, fov, aspect, near, far, SightDistance(far));
        lights.Collect(RenderRegistry.Lights, frustum);

        if (first && cam.clearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(Colors.ToRaylib(cam.backgroundColor));
        else if (first && !sky.Valid) sky.Draw(width, height, fwd, right, up, fov);
        else if (!first)
        {
            // Later cameras draw over the earlier ones: keep the colour, clear the depth.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.SetClipPlanes(near, far);
        var rc = new Camera3D
        {
            Position = RenderSpace.Point(pos),
            Target = RenderSpace.Point(pos + fwd),
            Up = RenderSpace.Direction(up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(rc);
        try { DrawScene(cam, pos, first ? new Vector2(width, height) : Vector2.Zero); }
        finally
        {
            // Whatever happened, leave 3D mode so the matrix stack and raylib's state stay balanced.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            EndMeshPass();
            Raylib.EndMode3D();
        }
    }

    /// <summary>
    /// How far a camera with the far plane <paramref name="far"/> sees: where the fog closes, when there is fog,
    /// as everything beyond shows only the fog's colour.
    /// </summary>
    public static float SightDistance(float far) =>
        RenderSettings.fog && RenderSettings.fogEndDistance > 0f ? MathF.Min(far, RenderSettings.fogEndDistance) : far;

    /// <summary>The camera's view; a <paramref name="skySize"/> other than zero draws the sky over what the opaque surfaces left empty.</summary>
    void DrawScene(Camera cam, Vector3 pos, Vector2 skySize)
    {
        Light sun = Sun();
        Vector3 sunDir = sun != null ? sun.Transform.Forward : -Vector3.UnitY;
        Vector3 sunColor = sun != null ? Colors.Rgb(sun.color) * sun.intensity : Vector3.Zero;
        Vector3 ambient = Colors.Rgb(RenderSettings.ambientLight);
        if (lit.Valid)
        {
            lit.SetScene(new LitScene
            {
                ambient = ambient,
                sunDirection = RenderSpace.Direction(sunDir),
                sunColor = sunColor,
                cameraPosition = RenderSpace.Point(pos),
                fog = RenderSettings.fog,
                fogStart = RenderSettings.fogStartDistance,
                fogEnd = RenderSettings.fogEndDistance,
                fogColor = Colors.Rgb(RenderSettings.fogColor),
                wetness = MathUtil.Clamp01(RenderSettings.GetGlobalFloat("_WetEffect")),
            });
        }

        Collect(cam, pos);
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        Array.Sort(transparentKeys, transparent, 0, transparentCount);
        BeginMeshPass();
        // raylib blends everything; opaque surfaces need not read the colour under them.
        Rlgl.DisableColorBlend();
        if (depthPass.Valid)
        {
            // Depth first, then colour where the depth matches: every pixel is lit once. Small pieces (body parts,
            // litter) hide little and would only double their draws; they write their depth in the lit pass.
            Rlgl.ColorMask(false, false, false, false);
            for (int i = 0; i < opaqueCount; i++)
            {
                if (HidesMuch(opaque[i])) DrawDepth(opaque[i]);
            }
            Rlgl.ColorMask(true, true, true, true);
            // The rasteriser's threads start on the depth while the lit pass is being submitted.
            GlFlush.Now();
        }
        for (int i = 0; i < opaqueCount; i++)
        {
            DrawRenderer(opaque[i]);
            if (i % FlushEveryDraws == FlushEveryDraws - 1) GlFlush.Now();
        }
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        Rlgl.EnableColorBlend();
        if (skySize != Vector2.Zero && sky.Valid && cam.clearFlags == CameraClearFlags.Skybox)
        {
            EndMeshPass();
            Transform t = cam.Transform;
            sky.Draw((int)skySize.X, (int)skySize.Y, t.Forward, t.Right, t.Up, MathUtil.Clamp(cam.fieldOfView, 1f, 179f));
            BeginMeshPass();
        }
        if (transparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount; i++) DrawRenderer(transparent[i]);
            Rlgl.EnableDepthMask();
        }
        EndMeshPass();
        Array.Clear(opaque, 0, opaqueCount);
        Array.Clear(transparent, 0, transparentCount);

        worldText.Draw(pos, cam.cullingMask, frustum, ambient, -sunDir, sunColor, lights);
        ui.DrawWorld(pos, cam.cullingMask, frustum);
        LineRenderer.Draw();
    }

    /// <summary>The sun or moon: the one the scene names, else the first enabled directional light.</summary>
    static Light Sun()
    {
        Light s = RenderSettings.sun;
        if (s != null && s.IsActiveAndEnabled && !s.IsDestroyed) return s;
        var all = RenderRegistry.Lights;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].type == LightType.Directional && all[i].IsActiveAndEnabled) return all[i];
        }
        return null;
    }

    void Collect(Camera cam, Vector3 camPos)
    {
        opaqueCount = 0;
        transparentCount = 0;
        var all = RenderRegistry.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            MeshRenderer r = all[i];
            if (r.mesh == null || !r.IsActiveAndEnabled || r.mesh.DrawnTriangleCount == 0) continue;
            if ((cam.cullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            Bounds b = r.WorldBounds;
            if (b.size != Vector3.Zero && !frustum.Intersects(b))
            {
                RenderersCulled++;
                continue;
            }
            float d = Vector3.DistanceSquared(b.center, camPos);
            Material m = r.material ?? fallbackMaterial;
            if (m.transparent)
            {
                if (transparentCount == transparent.Length) Grow(ref transparent, ref transparentKeys);
                transparent[transparentCount] = r;
                transparentKeys[transparentCount++] = -d;
            }
            else
            {
                if (opaqueCount == opaque.Length) Grow(ref opaque, ref opaqueKeys);
                opaque[opaqueCount] = r;
                opaqueKeys[opaqueCount++] = d;
            }
        }
    }

    static void Grow(ref MeshRenderer[] items, ref float[] keys)
    {
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
    }

    /// <summary>
    /// Big enough to hide much behind it, so worth a draw in the depth pass. Characters never are: a body is
    /// mostly limbs with air between them, and drawn nearest first it already hides what is behind it.
    /// </summary>
    static bool HidesMuch(MeshRenderer r)
    {
        if (r is SkinnedMeshRenderer) return false;
        Vector3 size = r.WorldBounds.size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= DepthPassMinSize;
    }

    /// <summary>A renderer's depth alone, culled as its lit draw will be.</summary>
    void DrawDepth(MeshRenderer r)
    {
        GpuMesh gm = gpu.Get(r.mesh);
        if (gm.parts.Length == 0) return;
        Material m = r.material ?? fallbackMaterial;
        Matrix4x4 world = r.Transform.LocalToWorld;
        SetCulling(m.doubleSided, RenderSpace.Flips(world));
        material.Shader = depthPass.Shader;
        DepthDrawCalls += DrawParts(gm, r.mesh, RenderSpace.Model(world));
    }

    unsafe void DrawRenderer(MeshRenderer r)
    {
        GpuMesh gm = gpu.Get(r.mesh);
        if (gm.parts.Length == 0) return;
        Material m = r.material ?? fallbackMaterial;
        Matrix4x4 world = r.Transform.LocalToWorld;
        bool mirrored = RenderSpace.Flips(world);
        bool textured = m.mainTexture != null;
        bool useLightmap = r.Lightmap != null && gm.hasUv2;
        material.Maps[0].Texture = textured ? gpu.Get(m.mainTexture) : gpu.White;
        material.Maps[0].Color = Raylib_cs.Color.White;
        // Light maps are stretched over whole modules: sampled without mipmaps, the rasteriser skips the level-of-detail work.
        material.Maps[1].Texture = useLightmap ? gpu.Get(r.Lightmap, false) : gpu.White;

        LitVariant shader = lit.Valid ? lit.Use(LitShader.FeaturesOf(m.unlit, textured, useLightmap, lit.SharedFeatures)) : null;
        if (shader != null)
        {
            material.Shader = shader.Shader;
            shader.SetSurface(Colors.Rgba(m.color * r.tint), Colors.Rgb(m.emission), m.transparent, mirrored, r.lightmapScaleOffset);
            int n = 0;
            if (!m.unlit)
            {
                n = lights.Pick(r.WorldBounds, r.SceneObject.Layer, r is SkinnedMeshRenderer ? CharacterLights : LightPicker.MaxPerDraw);
                for (int i = 0; i < n; i++)
                {
                    int l = lights.PickedLight(i);
                    float range = lights.RangeOf(l);
                    pointPosInvRangeSq[i] = new Vector4(RenderSpace.Point(lights.PositionOf(l)), 1f / (range * range));
                    pointColors[i] = lights.ColorOf(l);
                }
            }
            shader.SetPointLights(pointPosInvRangeSq, pointColors, n);
        }
        else
        {
            material.Shader = defaultShader;
            material.Maps[0].Color = Colors.ToRaylib(m.color * r.tint);
        }

        SetCulling(m.doubleSided, mirrored);
        DrawParts(gm, r.mesh, RenderSpace.Model(world));
        RenderersDrawn++;
    }

    /// <summary>
    /// The uploaded parts of <paramref name="mesh"/> with the material as set; a mesh in one part draws only the
    /// triangles it says are drawn. Returns the draw calls made.
    /// </summary>
    int DrawParts(GpuMesh gm, Mesh mesh, Matrix4x4 model)
    {
        for (int i = 0; i < gm.parts.Length; i++)
        {
            Raylib_cs.Mesh part = gm.parts[i];
            if (gm.parts.Length == 1) part.TriangleCount = Math.Min(part.TriangleCount, mesh.DrawnTriangleCount);
            Raylib.DrawMesh(part, material, model);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
        return gm.parts.Length;
    }

    /// <summary>
    /// Front faces wind clockwise on screen, so the mesh pass culls OpenGL's front (counter-clockwise) faces;
    /// a mirroring matrix turns the winding round, and double-sided surfaces cull nothing.
    /// </summary>
    void SetCulling(bool off, bool mirrored)
    {
        if (off != cullingOff)
        {
            cullingOff = off;
            if (off) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
        }
        if (mirrored != cullingMirrored)
        {
            cullingMirrored = mirrored;
            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
        }
    }

    /// <summary>Back to raylib's own state (back faces culled) for everything drawn after the meshes.</summary>
    void EndMeshPass()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    void BeginMeshPass()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        cullingOff = false;
        cullingMirrored = false;
    }
}
