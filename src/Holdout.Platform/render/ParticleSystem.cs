using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Camera-facing particles simulated on the CPU. Every particle buffer is made once, when the component wakes,
/// and each late frame the live particles are written as quads into the object's own mesh, which its
/// <see cref="MeshRenderer"/> draws like any other, the live particles' quads only (no draw while none live).
/// Particles live in world space (moving the emitter does not drag those already emitted) and are emitted in a
/// cone around the emitter's forward axis.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The most particles alive at once; an emission beyond it is dropped.</summary>
    public int maxParticles = 32;
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burstCount = 8;
    /// <summary>Particles per second while playing (0: bursts only).</summary>
    public float rateOverTime;
    /// <summary>Seconds a play keeps emitting at <see cref="rateOverTime"/>, unless looping.</summary>
    public float duration = 0.1f;
    public bool loop;
    public bool playOnAwake;
    public float startLifetime = 0.4f;
    /// <summary>Each particle lives between (1 − jitter) and 1 times <see cref="startLifetime"/>.</summary>
    public float lifetimeJitter = 0.3f;
    public float startSpeed = 3f;
    public float speedJitter = 0.5f;
    public float startSize = 0.1f;
    public float endSize = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>Half-angle in degrees of the emission cone around the forward axis (180 emits in every direction).</summary>
    public float coneAngle = 25f;
    /// <summary>Multiple of the world's downward pull of 9.81 units per second squared.</summary>
    public float gravityModifier;
    /// <summary>Fraction of the speed lost per second.</summary>
    public float drag;

    struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
    }

    Particle[] particles;
    int count;
    int writtenCount;
    Mesh mesh;
    MeshRenderer meshRenderer;
    bool playing;
    float playTime;
    float emitDebt;

    public bool IsPlaying => playing;
    public int ParticleCount => count;
    public Mesh ParticleMesh => mesh;

    protected override void Awake()
    {
        int n = Math.Max(1, maxParticles);
        particles = new Particle[n];
        mesh = new Mesh
        {
            Name = Name + " particles",
            vertices = new Vector3[n * 4],
            normals = new Vector3[n * 4],
            colors = new Color32[n * 4],
            uv = new Vector2[n * 4],
            triangles = new int[n * 6],
            drawnTriangles = 0,
        };
        for (int i = 0; i < n; i++)
        {
            int v = i * 4, t = i * 6;
            mesh.uv[v] = new Vector2(0f, 0f);
            mesh.uv[v + 1] = new Vector2(0f, 1f);
            mesh.uv[v + 2] = new Vector2(1f, 1f);
            mesh.uv[v + 3] = new Vector2(1f, 0f);
            mesh.triangles[t] = v;
            mesh.triangles[t + 1] = v + 1;
            mesh.triangles[t + 2] = v + 2;
            mesh.triangles[t + 3] = v;
            mesh.triangles[t + 4] = v + 2;
            mesh.triangles[t + 5] = v + 3;
        }
        mesh.Apply();
        meshRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        meshRenderer.mesh = mesh;
        meshRenderer.excludeFromBatching = true;
        if (playOnAwake) Play();
    }

    /// <summary>Emits the burst and keeps emitting at the rate for the duration (for ever when looping).</summary>
    public void Play()
    {
        if (particles == null) return;
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles from the emitter's position now.</summary>
    public void Emit(int n)
    {
        if (particles == null) return;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosMax = MathF.Cos(MathUtil.Clamp(coneAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            // A direction uniform over the spherical cap around +Z.
            float z = 1f - EngineRandom.Value * (1f - cosMax);
            float phi = EngineRandom.Value * MathF.Tau;
            float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            Vector3 dir = Vector3.Transform(new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z), rotation);
            float speed = startSpeed * (1f - speedJitter * EngineRandom.Value);
            particles[count++] = new Particle
            {
                position = origin,
                velocity = dir * speed,
                age = 0f,
                lifetime = MathF.Max(0.01f, startLifetime * (1f - lifetimeJitter * EngineRandom.Value)),
            };
        }
    }

    protected internal override void LateUpdate()
    {
        Simulate(Time.DeltaTime);
        Camera cam = Camera.Main;
        if (cam == null) WriteMesh(Vector3.UnitX, Vector3.UnitY);
        else WriteMesh(cam.Transform.Right, cam.Transform.Up);
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds; dead particles are dropped.</summary>
    public void Simulate(float dt)
    {
        if (particles == null || dt <= 0f) return;
        if (playing)
        {
            playTime += dt;
            emitDebt += rateOverTime * dt;
            int due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
            if (!loop && playTime >= duration) playing = false;
        }
        Vector3 pull = new(0f, -9.81f * gravityModifier * dt, 0f);
        float keep = MathF.Max(0f, 1f - drag * dt);
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + pull) * keep;
            p.position += p.velocity * dt;
            i++;
        }
    }

    /// <summary>Writes the live particles as quads spanned by the camera's right and up axes, in the object's space.</summary>
    void WriteMesh(Vector3 right, Vector3 up)
    {
        if (mesh == null || (count == 0 && writtenCount == 0)) return;
        Matrix4x4 toLocal = Transform.WorldToLocal;
        Vector3 facing = Vector3.Normalize(Vector3.Cross(up, right));
        for (int i = 0; i < count; i++)
        {
            Particle p = particles[i];
            float t = p.age / p.lifetime;
            float half = (startSize + (endSize - startSize) * t) * 0.5f;
            Color32 c = Color.Lerp(startColor, endColor, t).ToColor32();
            Vector3 r = right * half, u = up * half;
            int v = i * 4;
            mesh.vertices[v] = Vector3.Transform(p.position - r - u, toLocal);
            mesh.vertices[v + 1] = Vector3.Transform(p.position - r + u, toLocal);
            mesh.vertices[v + 2] = Vector3.Transform(p.position + r + u, toLocal);
            mesh.vertices[v + 3] = Vector3.Transform(p.position + r - u, toLocal);
            Vector3 n = Vector3.TransformNormal(-facing, toLocal);
            for (int k = 0; k < 4; k++)
            {
                mesh.colors[v + k] = c;
                mesh.normals[v + k] = n;
            }
        }
        // Quads of particles that died since the last write shrink to the emitter's origin.
        for (int i = count; i < writtenCount; i++)
        {
            int v = i * 4;
            for (int k = 0; k < 4; k++)
            {
                mesh.vertices[v + k] = Vector3.Zero;
                mesh.colors[v + k] = default;
            }
        }
        writtenCount = count;
        mesh.drawnTriangles = count * 2;
        mesh.Apply();
    }
}
