/*
 * Places small props and a particle emitter over ground with a known light map, runs a few frames
 * and compares the resulting colours with values worked out by hand. Ground and OtherModuleGround
 * append to the shared LightmapSettings.lightmaps list and build the surface that refers to it, so
 * Ground has to come before any other map is added. Prop then puts a probed box half a metre above
 * that surface, and Expected and Text turn a texel into the text that is compared. The last two
 * tests leave light aside and follow a movable crate through its first frames and through a
 * trigger contact.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>Props lit from the light map under them, and movable props stepping out of the level for two frames.</summary>
public class PropLightingTests : WorldTest
{
    /// <summary>
    /// The channels all differ, so a swapped channel shows up; blue is already 1 and cannot be
    /// raised by a lamp.
    /// </summary>
    static readonly Color Dark = new(0.25f, 0.5f, 1f);
    /// <summary>
    /// The alpha of 0.5 makes its squaring visible: it comes out at about a quarter.
    /// </summary>
    static readonly Color Bright = new(0.81f, 0.64f, 0.36f, 0.5f);

    /// <summary>A 10 m square of ground at y = 0 whose light map is dark on its -x half and bright on its +x half.</summary>
    static SceneObject Ground(string layer)
    {
        var map = new Texture2D(2, 1, "ground light");
        map.SetPixel(0, 0, Dark);
        map.SetPixel(1, 0, Bright);
        LightmapSettings.lightmaps.Add(map);
        // Math.Max keeps the layer at 0 or above even if the name lookup gives a negative number.
        var ground = new SceneObject("Ground") { Layer = Math.Max(0, Layers.NameToLayer(layer)) };
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 10f, 10f, Color.White);
        var r = ground.AddComponent<MeshRenderer>();
        // The rectangle maps x from -5 to 5 onto 0 to 1 across the map, so a prop at x = -4 reads
        // at 0.1, in the dark texel, and one at x = 4 reads at 0.9, in the bright one.
        r.mesh = b.ToMesh("ground", new UiRect(new Vector2(-5f, -5f), new Vector2(10f, 10f)));
        // Index 0 is this map only while the list was empty before the call.
        r.lightmapIndex = 0;
        ground.AddComponent<MeshCollider>();
        return ground;
    }

    /// <summary>A second 10 m square of ground beside the first (x 5 to 15) with a light map of its own, one colour all over.</summary>
    static SceneObject OtherModuleGround(Color colour)
    {
        var map = new Texture2D(1, 1, "other light");
        map.SetPixel(0, 0, colour);
        LightmapSettings.lightmaps.Add(map);
        var ground = new SceneObject("OtherGround") { Layer = Layers.NameToLayer("Obstacle") };
        // Only the object is moved; the mesh and its light-map rectangle stay in local
        // coordinates, so x = 12 in the world reads at local x = 2.
        ground.Transform.Position = new Vector3(10f, 0f, 0f);
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 10f, 10f, Color.White);
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("other ground", new UiRect(new Vector2(-5f, -5f), new Vector2(10f, 10f)));
        // Taken from the end of the list, so it is right however many maps were added earlier.
        r.lightmapIndex = LightmapSettings.lightmaps.Count - 1;
        ground.AddComponent<MeshCollider>();
        return ground;
    }

    /// <summary>
    /// Returns the renderer because the tests look at its mesh after the frames have run; the mesh
    /// passed in may be shared by several props.
    /// </summary>
    static MeshRenderer Prop(float x, Mesh mesh)
    {
        var prop = new SceneObject("Can");
        prop.Transform.Position = new Vector3(x, 0.5f, 0f);
        var r = prop.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        prop.AddComponent<FakeLightProbe>();
        return r;
    }

    /// <summary>The light-map texel as stored, in gamma space, times itself, and no darker than the tint's floor (no lamps here).</summary>
    static string Expected(Color c)
    {
        // The map holds bytes, so the colour goes through the same rounding first: 0.5 becomes 128
        // / 255, about 0.502.
        c = c.ToColor32().ToColor();
        // Raising to 1 / 2.2 and then squaring gives v to the power 0.91, so 0.5 comes out near
        // 0.53. The floor applies to red, green and blue only; alpha is squared without the gamma
        // step.
        float Lit(float v) => MathF.Max(MathF.Pow(MathF.Pow(v, 1f / 2.2f), 2f), LightMapTint.Floor);
        return Text(new Color(Lit(c.r), Lit(c.g), Lit(c.b), c.a * c.a).ToColor32());
    }

    /// <summary>
    /// Comparing text makes a failed assertion show all four channels.
    /// </summary>
    static string Text(Color32 c) => $"{c.r} {c.g} {c.b} {c.a}";

    /// <summary>
    /// Both props start with the same mesh, so colouring it in place would give them one colour and
    /// spoil it for other users. Each must end up with a mesh of its own, with the same number of
    /// vertices, while the shared one keeps its colours.
    /// </summary>
    [Fact]
    public void APropTakesTheSquaredGammaColourOfTheLightMapUnderIt()
    {
        Ground("Obstacle");
        Mesh shared = BoxMesh(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        Color32 before = shared.colors[0];
        MeshRenderer left = Prop(-4f, shared);
        MeshRenderer right = Prop(4f, shared);

        Frames(3);

        Assert.NotSame(shared, left.mesh);
        Assert.NotSame(left.mesh, right.mesh);
        Assert.All(left.mesh.colors, c => Assert.Equal(Expected(Dark), Text(c)));
        Assert.All(right.mesh.colors, c => Assert.Equal(Expected(Bright), Text(c)));
        Assert.Equal(shared.VertexCount, left.mesh.colors.Length);
        Assert.Equal(before, shared.colors[0]);
    }

    /// <summary>
    /// A prop on the dark half beside a lamp takes the lamp's light where the light map is darker: 1.6 × the lamp
    /// colour × (1 − (1 / 4)²)² at 1 m from a lamp of 4 m range, and never more than 1.
    /// </summary>
    [Fact]
    public void APropBesideALampIsNoDarkerThanTheLampMakesIt()
    {
        Ground("Obstacle");
        var lampColour = new Color(0.5f, 0.45f, 0.2f);
        var lamp = new SceneObject("Lamp");
        // The lamp hangs at 1.5 and the prop sits at 0.5 straight below it, which gives the
        // distance of 1 m.
        lamp.Transform.Position = new Vector3(-4f, 1.5f, 0f);
        Light l = lamp.AddComponent<Light>();
        l.color = lampColour;
        l.intensity = 1.6f;
        l.range = 4f;
        MeshRenderer prop = Prop(-4f, BoxMesh(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f)));

        Frames(3);

        // 1.6 × (15 / 16)² is about 1.406, so the lamp gives red 0.70, green 0.63 and blue 0.28,
        // against 0.28, 0.53 and 1 from the light map. The larger value wins in each channel.
        float att = 1.6f * MathF.Pow(1f - 1f / 16f, 2f);
        Color32 got = prop.mesh.colors[0];
        // Two decimals leave room for the byte rounding, whose step is about 0.004.
        Assert.Equal(MathF.Min(lampColour.r * att, 1f), got.r / 255f, 2);
        // The light map's green (0.53 squared in gamma) is below the lamp's.
        Assert.Equal(lampColour.g * att, got.g / 255f, 2);
        // The blue of the light map (1 in gamma) is above both and stays.
        Assert.Equal(255, got.b);
    }

    /// <summary>
    /// The two grounds use different entries of the light-map list, so a prop that read the first
    /// map regardless of the surface below it would fail on the far side.
    /// </summary>
    [Fact]
    public void APropOnAnotherModuleTakesTheLightMapOfThatModulesGround()
    {
        Ground("Obstacle");
        Color green = new(0.2f, 0.9f, 0.3f);
        OtherModuleGround(green);
        MeshRenderer near = Prop(4f, BoxMesh(Vector3.Zero, Vector3.One * 0.3f));
        MeshRenderer far = Prop(12f, BoxMesh(Vector3.Zero, Vector3.One * 0.3f));

        Frames(3);

        Assert.All(near.mesh.colors, c => Assert.Equal(Expected(Bright), Text(c)));
        Assert.All(far.mesh.colors, c => Assert.Equal(Expected(green), Text(c)));
    }

    /// <summary>
    /// What lies directly under the prop: an object with health, a child of one, an object without
    /// health, or a child of the prop itself.
    /// </summary>
    public enum Below { Zombie, ZombiesArm, Crate, Itself }

    /// <summary>
    /// Health counts when it sits on the object hit or on its parent, as the arm shows, but not
    /// when the part hit belongs to the prop. Being taken away means the prop is made inactive.
    /// </summary>
    [Theory]
    [InlineData(Below.Zombie, false)]
    [InlineData(Below.ZombiesArm, false)]
    [InlineData(Below.Crate, true)]
    [InlineData(Below.Itself, true)]
    public void APropLyingOnSomeoneWithHealthIsTakenAway(Below below, bool stays)
    {
        Ground("Obstacle");
        int obstacle = Layers.NameToLayer("Obstacle");
        // Something on the obstacle layer between the prop and the ground.
        var body = new SceneObject(below == Below.Crate ? "Crate" : "Zombie");
        body.Transform.Position = new Vector3(4f, 0f, 0f);
        if (below is Below.Zombie or Below.ZombiesArm or Below.Itself) body.AddComponent<Health>();
        SceneObject hitPart = body;
        // The arm carries the collider but no health, so the health can only be found by going up
        // to its parent.
        if (below == Below.ZombiesArm) hitPart = new SceneObject("Arm", body.Transform);
        hitPart.Layer = obstacle;
        // The box is 0.4 m high and lies below the prop's height of 0.5, so a look downwards meets
        // it before the ground.
        hitPart.AddComponent<BoxCollider>().size = new Vector3(1f, 0.4f, 1f);
        MeshRenderer prop = Prop(4f, BoxMesh(Vector3.Zero, Vector3.One * 0.3f));
        if (below == Below.Itself)
        {
            // The prop is the one with health: what lies under it is part of itself.
            prop.Transform.SetParent(null, true);
            // Passing true keeps the world position, so the part is still under the prop after it
            // becomes its child.
            hitPart.Transform.SetParent(prop.Transform, true);
            prop.SceneObject.AddComponent<Health>();
        }

        Frames(3);

        Assert.Equal(stays, prop.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Unlike a prop's colours, the start colour is not squared: it is the gamma value times 1.5
    /// and may pass 1, as red does at about 1.36. Alpha is only multiplied, from about 0.5 to 0.75.
    /// </summary>
    [Fact]
    public void AnEmitterStartsItsParticlesInTheLightUnderItAndSendsThemAllOut()
    {
        Ground("Obstacle");
        var steam = new SceneObject("Steam");
        steam.Transform.Position = new Vector3(4f, 0f, 0f);
        ParticleSystem emitter = steam.AddComponent<ParticleSystem>();
        emitter.maxParticles = 12;
        // Five seconds without jitter outlasts the three frames, so no particle has expired when
        // they are counted.
        emitter.startLifetime = 5f;
        emitter.lifetimeJitter = 0f;
        steam.AddComponent<FakeLightProbe>();

        Frames(3);

        Color stored = Bright.ToColor32().ToColor();
        float Up(float v) => MathF.Pow(v, 1f / 2.2f) * 1.5f;
        Color expected = new(Up(stored.r), Up(stored.g), Up(stored.b), stored.a * 1.5f);
        Assert.Equal(expected.r, emitter.startColor.r, 3);
        Assert.Equal(expected.g, emitter.startColor.g, 3);
        Assert.Equal(expected.b, emitter.startColor.b, 3);
        Assert.Equal(expected.a, emitter.startColor.a, 3);
        // The count equals maxParticles, so the whole supply is out at once instead of trickling.
        Assert.Equal(12, emitter.ParticleCount);
    }

    /// <summary>
    /// The ground has a valid light map and lies under the prop; its layer is the one thing that
    /// rules it out.
    /// </summary>
    [Fact]
    public void OnlyGroundOnTheObstacleLayerLightsProps()
    {
        Ground("Default");
        MeshRenderer prop = Prop(4f, BoxMesh(Vector3.Zero, Vector3.One * 0.3f));
        Color32 before = prop.mesh.colors[0];

        Frames(3);

        Assert.All(prop.mesh.colors, c => Assert.Equal(before, c));
    }

    [Fact]
    public void WithoutLightMapsThePropKeepsItsColours()
    {
        Ground("Obstacle");
        // The ground keeps its index of 0, which now points past the end of the list, so the probe
        // has to cope with an index that has no map.
        LightmapSettings.lightmaps.Clear();
        MeshRenderer prop = Prop(4f, BoxMesh(Vector3.Zero, Vector3.One * 0.3f));
        Color32 before = prop.mesh.colors[0];

        Frames(3);

        Assert.All(prop.mesh.colors, c => Assert.Equal(before, c));
    }

    /// <summary>
    /// With the module at (10, 0, 5) and a local offset of (1, 0.5, 0), the crate stands at (11,
    /// 0.5, 5) in the world and must stay there both when it loses its parent and when it gets it
    /// back.
    /// </summary>
    [Fact]
    public void AMovablePropStepsOutOfTheLevelForItsFirstFrames()
    {
        var module = new SceneObject("Module");
        module.Transform.Position = new Vector3(10f, 0f, 5f);
        var crate = new SceneObject("Crate", module.Transform);
        crate.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().isKinematic = true;
        var exclude = crate.AddComponent<ExcludeFromBatching>();

        Frames(1);
        Assert.Null(crate.Transform.Parent);
        Near(new Vector3(11f, 0.5f, 5f), crate.Transform.Position, "out of the level");

        // These are the second and third frames; by their end the crate is under its module again,
        // and the component has kept the parent, body and collider it found.
        Frames(2);
        Assert.Same(module.Transform, crate.Transform.Parent);
        Near(new Vector3(11f, 0.5f, 5f), crate.Transform.Position, "back in place");
        Assert.Same(module.Transform, exclude.parent);
        Assert.Same(crate.GetComponent<Rigidbody>(), exclude.rb);
        Assert.Same(crate.GetComponent<BoxCollider>(), exclude.col);
    }

    [Fact]
    public void SomethingEnteringAMovablePropIsPulledTowardsTheOthersTopmostObject()
    {
        var crate = new SceneObject("Crate");
        var box = crate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.useGravity = false;
        crate.AddComponent<ExcludeFromBatching>();
        // The crate's own stepping out and back is over before anything touches it.
        Frames(3);

        var zombie = new SceneObject("Zombie");
        zombie.Transform.Position = new Vector3(-6f, 0f, 0f);
        var arm = new SceneObject("Arm", zombie.Transform);
        // Sets the world position, so the arm overlaps the crate at the origin although its parent
        // stands 6 m away on the other side.
        arm.Transform.Position = new Vector3(0.4f, 0f, 0f);
        arm.AddComponent<BoxCollider>();
        Frames(3);

        // The arm reaches in from +x, but the pull goes to the zombie itself, at -x.
        Assert.True(body.velocity.X < 0f, "pulled along -x, got " + body.velocity);
        // Crate and zombie both lie at z = 0, so the pull has no sideways part.
        Assert.Equal(0f, body.velocity.Z, 3);
    }
}
