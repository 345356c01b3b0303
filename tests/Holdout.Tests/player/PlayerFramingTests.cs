using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PlayerControl;

/// <summary>
/// How much of the screen the player's own body takes while aiming over the shoulder: every shown body part's
/// bounds are projected to the screen (their enclosing rectangle, so the measure errs on the large side), and
/// the union of those rectangles is counted on a fine grid.
/// </summary>
public class PlayerFramingTests : PlayerTest
{
    const int GridX = 160, GridY = 90;

    /// <summary>
    /// The body's share of the screen and the parts that reach into the middle third of it (both ways). Each shown
    /// part's mesh box, cut at the near plane, is projected to the screen; the convex outline of those points is
    /// what the part can cover at most, and the outlines are counted together on a grid.
    /// </summary>
    static (float share, string inMiddle) BodyOnScreen(PlayerMove player, Camera cam)
    {
        var covered = new bool[GridX, GridY];
        string inMiddle = "";
        foreach (MeshRenderer r in player.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.mesh == null || r.GetComponentInParent<Gun>() != null) continue;
            List<Vector2> outline = Hull(Projected(r, cam));
            if (outline.Count < 3) continue;
            bool middle = false;
            for (int gx = 0; gx < GridX; gx++)
            {
                for (int gy = 0; gy < GridY; gy++)
                {
                    var p = new Vector2((gx + 0.5f) / GridX, (gy + 0.5f) / GridY);
                    if (!Inside(outline, p)) continue;
                    covered[gx, gy] = true;
                    if (p.X > 1f / 3f && p.X < 2f / 3f && p.Y > 1f / 3f && p.Y < 2f / 3f) middle = true;
                }
            }
            if (middle) inMiddle += r.Transform.Parent.SceneObject.Name + "/" + r.SceneObject.Name + " ";
        }
        int n = 0;
        foreach (bool c in covered) if (c) n++;
        return (n / (float)(GridX * GridY), inMiddle);
    }

    /// <summary>The part's mesh box in viewport units (0..1 across the screen): corners in front of the near plane and the points where its edges cross it.</summary>
    static List<Vector2> Projected(MeshRenderer r, Camera cam)
    {
        Matrix4x4 m = r.Transform.LocalToWorld;
        Vector3 lo = r.mesh.bounds.Min, hi = r.mesh.bounds.Max;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            corners[i] = cam.Transform.InverseTransformDirection(Vector3.Transform(corner, m) - cam.Transform.Position);
        }
        var points = new List<Vector2>();
        void Add(Vector3 local)
        {
            Vector3 s = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.TransformDirection(local));
            points.Add(new Vector2(s.X / Screen.Width, s.Y / Screen.Height));
        }
        float near = cam.nearClipPlane;
        for (int i = 0; i < 8; i++)
        {
            if (corners[i].Z >= near) Add(corners[i]);
            for (int axis = 1; axis < 8; axis <<= 1)
            {
                int j = i | axis;
                if (j == i || (corners[i].Z < near) == (corners[j].Z < near)) continue;
                Add(Vector3.Lerp(corners[i], corners[j], (near - corners[i].Z) / (corners[j].Z - corners[i].Z)));
            }
        }
        return points;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>The convex hull, anticlockwise (monotone chain).</summary>
    static List<Vector2> Hull(List<Vector2> points)
    {
        if (points.Count < 3) return points;
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (Vector2 p in points)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            points.Reverse();
        }
        return hull;
    }

    static bool Inside(List<Vector2> hull, Vector2 p)
    {
        for (int i = 0; i < hull.Count; i++)
            if (Cross(hull[i], hull[(i + 1) % hull.Count], p) < 0f) return false;
        return true;
    }

    [Theory]
    // Pitch in degrees, down positive; the pistol's or the rifle's aiming pose.
    [InlineData(0f, false)]
    [InlineData(-30f, false)]
    [InlineData(-50f, false)]
    [InlineData(20f, false)]
    [InlineData(35f, false)]
    [InlineData(0f, true)]
    [InlineData(-30f, true)]
    [InlineData(35f, true)]
    public void WhileAimingTheBodyStaysOutOfTheMiddleAndTakesAtMostATenthOfTheScreen(float pitch, bool rifle)
    {
        Play(primaryGun: rifle ? Rifle : null);
        if (rifle) DrawPrimaryByAnimation();
        Touch(0f, 0f);
        Seconds(0.6f);
        Assert.True(player.isAiming);
        Camera cam = player.cam;
        Vector3 e = cam.Transform.EulerAngles;
        cam.Transform.EulerAngles = new Vector3(pitch, e.Y, e.Z);
        Seconds(0.5f);
        var (share, inMiddle) = BodyOnScreen(player, cam);
        Assert.True(inMiddle == "", "the body covers the middle of the screen: " + inMiddle);
        Assert.True(share <= 0.1f, "the body takes " + share + " of the screen");
    }

    /// <summary>
    /// Standing with a wall just behind: the camera comes in to the wall (not aiming, so no crosshair), steps out
    /// beside the shoulder and hides what is nearer than the fade distance, and the body still takes at most a
    /// tenth of the screen.
    /// </summary>
    [Theory]
    [InlineData(0.7f)]
    [InlineData(0.45f)]
    public void AWallJustBehindPullsTheCameraInWithoutTheBodyFillingTheView(float wallGap)
    {
        Play();
        Transform t = player.Transform;
        var wall = new SceneObject("Wall");
        wall.Transform.SetPositionAndRotation(t.Position - t.Forward * (wallGap + 0.5f) + Vector3.UnitY * 1.5f, t.Rotation);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 1f);
        Seconds(0.5f);
        Assert.True(player.isMoving);
        Assert.True(PlayerLook.instance.camDist < wallGap, "the camera stayed " + PlayerLook.instance.camDist + " behind");
        var (share, _) = BodyOnScreen(player, player.cam);
        Assert.True(share <= 0.1f, "the body takes " + share + " of the screen");
    }

    /// <summary>An eye half a head's height beside the face hides the head and hair but not the legs; moved away, everything shows again.</summary>
    [Fact]
    public void PartsNearerTheEyeThanTheFadeDistanceAreHiddenAndComeBackWhenItMovesAway()
    {
        Play();
        NearCameraFade fade = player.bodyFade;
        Assert.NotNull(fade);
        Assert.True(fade.parts.Count >= 15, "only " + fade.parts.Count + " body parts");
        Transform head = player.Transform.FindDeep(PlayerSkeleton.Names[PlayerSkeleton.Head]);
        Vector3 eye = head.Position + player.Transform.Right * 0.3f + Vector3.UnitY * 0.1f;
        fade.Apply(eye);
        foreach (MeshRenderer r in fade.parts)
        {
            float d = NearCameraFade.Distance(r, eye);
            Assert.True(r.Enabled == d >= NearCameraFade.FadeDistance, r.Transform.Parent.SceneObject.Name + "/" + r.SceneObject.Name + " at " + d + " m shown: " + r.Enabled);
        }
        Assert.Contains(fade.parts, r => !r.Enabled && r.Transform.IsChildOf(head));
        Assert.Contains(fade.parts, r => r.Enabled);

        fade.Apply(head.Position + player.Transform.Forward * 5f);
        Assert.All(fade.parts, r => Assert.True(r.Enabled));
    }
}
