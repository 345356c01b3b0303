/*
 * Builds a fixed-size logo bitmap on the CPU and wraps it in a sprite that is kept in a static
 * field after first use. Paint lays the word out once as rectangles plus one ring, then asks each
 * layer method for its colour at every pixel and stacks the answers back to front with Over. The
 * layers read only their arguments and static data that stays unchanged while painting, which is
 * what lets rows run in parallel. Layers turn a distance into alpha through Coverage, and take
 * their raggedness and grain from Noise, whose hash is fixed, so each painting comes out the same.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The "HOLDOUT" logo, painted in code: worn bone-white block letters over two boards nailed in a cross, a
/// smear of blood behind the word with drips running from it, and a blood-red biohazard mark inside the O.
/// Shapes are signed distance fields, so every edge is smooth at any size.
/// </summary>
public static class LogoArt
{
    /// <summary>
    /// The letters are centred on Width and the boards on both sizes, but the smear's rows and the
    /// drips' columns are fixed pixel values, so a new size shifts the layers against each other.
    /// The word needs 972 px of the width.
    /// </summary>
    public const int Width = 1024;
    public const int Height = 320;
    public const string SpritePath = "Image/Logo";

    static readonly Vector3 Bone = new(0.93f, 0.9f, 0.83f);
    static readonly Vector3 BoneShadow = new(0.72f, 0.68f, 0.6f);
    static readonly Vector3 Ink = new(0.05f, 0.045f, 0.045f);
    static readonly Vector3 BloodBright = new(0.62f, 0.05f, 0.05f);
    static readonly Vector3 BloodDark = new(0.3f, 0.02f, 0.02f);
    static readonly Vector3 WoodLight = new(0.42f, 0.32f, 0.22f);
    static readonly Vector3 WoodDark = new(0.22f, 0.16f, 0.11f);
    static readonly Vector3 Nail = new(0.55f, 0.55f, 0.56f);

    /// <summary>
    /// A letter is 3 by 5 cells, so 108 by 180 px, and the word runs from y = 52 down to y = 232.
    /// </summary>
    const float Cell = 36f;
    const float LetterTop = 52f;
    const float Gap = 24f;

    // Letters as rectangles on a grid three cells wide and five tall: (column, row, width, height).
    static readonly Dictionary<char, float[]> Glyphs = new()
    {
        ['H'] = new float[] { 0, 0, 1, 5, 2, 0, 1, 5, 1, 2, 1, 1 },
        ['O'] = new float[] { 0, 0, 3, 1, 0, 4, 3, 1, 0, 0, 1, 5, 2, 0, 1, 5 },
        ['L'] = new float[] { 0, 0, 1, 5, 1, 4, 2, 1 },
        ['D'] = new float[] { 0, 0, 2.1f, 1, 0, 4, 2.1f, 1, 0, 0, 1, 5, 2, 0.75f, 1, 3.5f },
        ['U'] = new float[] { 0, 0, 1, 5, 2, 0, 1, 5, 0, 4, 3, 1 },
        ['T'] = new float[] { 0, 0, 3, 1, 1, 0, 1, 5 },
    };

    /// <summary>
    /// Null until the first call of Sprite(); later calls hand out this same instance, so a change
    /// made to it shows for every holder.
    /// </summary>
    static Sprite cached;

    /// <summary>The logo as a sprite (painted once, then shared).</summary>
    public static Sprite Sprite() => cached ??= global::Holdout.Platform.Sprite.FromTexture(Paint(), new Vector2(0.5f, 0.5f), "Logo");

    /// <summary>Paints the logo into a new texture (transparent background).</summary>
    public static Texture2D Paint()
    {
        // Each row writes only its own slice of this buffer, so the parallel loop needs no lock.
        // The texture is filled from it afterwards, on the calling thread.
        var pixels = new Vector4[Width * Height];
        List<Rect> letters = LayOut(out Vector2 ringCentre, out float ringRadius);

        // Every pixel depends only on its own position, so rows are painted side by side.
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                // Samples at the pixel's centre, which is where Coverage expects the distance to
                // be measured.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                Vector4 c = Vector4.Zero;
                // The order is the depth: boards at the back, then smear, letters and mark, with
                // the drips last so that they run over the letters.
                c = Over(c, Boards(p));
                c = Over(c, Smear(p));
                c = Over(c, Letters(p, letters, ringCentre, ringRadius));
                // The mark's radius is 0.52 × 90 = 46.8 px and its outline adds about 4, so it
                // fits in the ring's hole, which is 54 px in radius.
                if ((p - ringCentre).LengthSquared() < ringRadius * ringRadius) c = Over(c, Biohazard(p, ringCentre, ringRadius * 0.52f));
                c = Over(c, Drips(p));
                pixels[y * Width + x] = c;
            }
        });

        var t = new Texture2D(Width, Height, "Logo") { Repeat = false };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector4 v = pixels[y * Width + x];
                // Texture rows run bottom-up; the painting was made top-down.
                t.SetPixel(x, Height - 1 - y, new Color(v.X, v.Y, v.Z, v.W));
            }
        }
        t.Apply();
        return t;
    }

    readonly struct Rect
    {
        public readonly Vector2 Min, Max;
        public Rect(Vector2 min, Vector2 max) { Min = min; Max = max; }
    }

    /// <summary>The letter strokes in pixels; the first O is a ring that holds the mark.</summary>
    static List<Rect> LayOut(out Vector2 ringCentre, out float ringRadius)
    {
        const string word = "HOLDOUT";
        float letterW = 3f * Cell;
        float ringW = 5f * Cell;
        // Six block letters, one ring and the six gaps between them: 648 + 180 + 144 = 972,
        // leaving a margin of 26 px on either side. These counts must follow the word if it
        // changes.
        float total = 6 * letterW + ringW + 6 * Gap;
        float x = (Width - total) * 0.5f;
        var rects = new List<Rect>();
        ringCentre = Vector2.Zero;
        ringRadius = 0f;
        for (int i = 0; i < word.Length; i++)
        {
            // Only the O at index 1 becomes the ring, and it takes five cells of width instead of
            // three. The second O is built from its rectangles in Glyphs like the other letters.
            if (i == 1)
            {
                ringCentre = new Vector2(x + ringW * 0.5f, LetterTop + 2.5f * Cell);
                ringRadius = ringW * 0.5f;
                x += ringW + Gap;
                continue;
            }
            float[] g = Glyphs[word[i]];
            // Four numbers make one stroke, with rows counted downwards. The crossbar of the H (1,
            // 2, 1, 1), with x = 26, starts at (62, 124) and is 36 px square.
            for (int k = 0; k < g.Length; k += 4)
            {
                var mn = new Vector2(x + g[k] * Cell, LetterTop + g[k + 1] * Cell);
                rects.Add(new Rect(mn, mn + new Vector2(g[k + 2] * Cell, g[k + 3] * Cell)));
            }
            x += letterW + Gap;
        }
        return rects;
    }

    // ---- layers ----

    static Vector4 Boards(Vector2 p)
    {
        Vector4 c = Vector4.Zero;
        c = Over(c, Board(p, new Vector2(Width * 0.5f, Height * 0.5f), 0.2f, 500f, 30f, 11f));
        c = Over(c, Board(p, new Vector2(Width * 0.5f, Height * 0.5f + 6f), -0.17f, 490f, 28f, 29f));
        return c;
    }

    /// <summary>
    /// Works in the board's own frame, with q.X along its length. The seed picks another part of
    /// the noise, so the two boards differ in edge and grain.
    /// </summary>
    static Vector4 Board(Vector2 p, Vector2 centre, float angle, float halfLength, float halfWidth, float seed)
    {
        Vector2 q = Rotate(p - centre, -angle);
        // The 12 px margin must cover the shadow's 7 px offset and the edge noise of up to 2.5 px,
        // or either would be cut off in a straight line.
        if (MathF.Abs(q.Y) > halfWidth + 12f || MathF.Abs(q.X) > halfLength + 12f) return Vector4.Zero;
        float d = RoundBox(q, new Vector2(halfLength, halfWidth), 5f) + (Noise(q.X * 0.05f, seed) - 0.5f) * 5f;
        float shadow = Coverage(RoundBox(q - new Vector2(0f, 7f), new Vector2(halfLength, halfWidth), 5f)) * 0.55f;
        float a = Coverage(d);
        if (a <= 0f) return new Vector4(0f, 0f, 0f, shadow);
        // Lies between 0.625 and 1.025; the slight overshoot only carries the blend a little past
        // WoodLight.
        float grain = 0.75f + 0.25f * MathF.Sin(q.Y * 0.55f + Noise(q.X * 0.02f, seed + 3f) * 9f) * 0.5f + Noise(q.X * 0.3f, q.Y * 0.3f + seed) * 0.15f;
        float edge = MathUtil.Clamp01(-d / 6f);
        Vector3 wood = Vector3.Lerp(WoodDark, WoodLight, grain) * (0.65f + 0.35f * edge);
        Vector4 board = new(wood, a);
        // Nails near both ends.
        for (int k = -1; k <= 1; k += 2)
        {
            Vector2 nail = new(k * (halfLength - 30f), 0f);
            float nd = (q - nail).Length() - 7f;
            float na = Coverage(nd);
            if (na > 0f)
            {
                float shine = MathUtil.Clamp01(1f - (q - nail + new Vector2(2f, 2f)).Length() / 7f);
                board = Over(board, new Vector4(Vector3.Lerp(Nail * 0.5f, Nail * 1.3f, shine), na));
            }
        }
        return Over(new Vector4(0f, 0f, 0f, shadow), board);
    }

    /// <summary>
    /// The four edges wander with noise, and d is the largest of the four edge distances, so it is
    /// negative only inside all of them.
    /// </summary>
    static Vector4 Smear(Vector2 p)
    {
        // With full noise the top edge reaches up to 161 and the bottom edge down to 272, so these
        // limits never clip the smear.
        if (p.Y < 150f || p.Y > 285f) return Vector4.Zero;
        float top = 178f + (Noise(p.X * 0.02f, 4f) - 0.5f) * 26f + (Noise(p.X * 0.11f, 8f) - 0.5f) * 8f;
        float bottom = 252f + (Noise(p.X * 0.015f, 12f) - 0.5f) * 30f + (Noise(p.X * 0.09f, 2f) - 0.5f) * 10f;
        float left = 70f + (Noise(p.Y * 0.08f, 5f) - 0.5f) * 30f;
        float right = Width - 60f + (Noise(p.Y * 0.07f, 6f) - 0.5f) * 40f;
        float d = MathF.Max(MathF.Max(top - p.Y, p.Y - bottom), MathF.Max(left - p.X, p.X - right));
        float a = Coverage(d);
        if (a <= 0f) return Vector4.Zero;
        float streak = Noise(p.X * 0.004f + p.Y * 0.002f, p.Y * 0.05f);
        // The streaks fade in over the first 20 px from the edge, leaving the rim at the darkest
        // mix, 0.35.
        Vector3 col = Vector3.Lerp(BloodDark, BloodBright, 0.35f + 0.65f * streak * MathUtil.Clamp01(-d / 20f));
        return new Vector4(col, a * 0.92f);
    }

    /// <summary>
    /// Joins strokes and ring by taking the smallest distance, so overlapping strokes merge without
    /// seams. The same is done for a copy shifted by the shadow offset.
    /// </summary>
    static Vector4 Letters(Vector2 p, List<Rect> rects, Vector2 ringCentre, float ringRadius)
    {
        float d = float.MaxValue;
        float ds = float.MaxValue;
        Vector2 shadowOffset = new(7f, 8f);
        for (int i = 0; i < rects.Count; i++)
        {
            // Strokes more than 24 px away cannot touch this pixel, not even with their outline and shadow.
            Rect r = rects[i];
            if (p.X < r.Min.X - 24f || p.X > r.Max.X + 24f || p.Y < r.Min.Y - 24f || p.Y > r.Max.Y + 24f) continue;
            Vector2 c = (r.Min + r.Max) * 0.5f, h = (r.Max - r.Min) * 0.5f;
            d = MathF.Min(d, RoundBox(p - c, h, 3f));
            ds = MathF.Min(ds, RoundBox(p - shadowOffset - c, h, 3f));
        }
        if ((p - ringCentre).LengthSquared() > (ringRadius + 24f) * (ringRadius + 24f) && d > 20f && ds > 20f) return Vector4.Zero;
        float ring = MathF.Abs((p - ringCentre).Length() - ringRadius * 0.8f) - ringRadius * 0.2f;
        float ringShadow = MathF.Abs((p - shadowOffset - ringCentre).Length() - ringRadius * 0.8f) - ringRadius * 0.2f;
        d = MathF.Min(d, ring);
        ds = MathF.Min(ds, ringShadow);

        // Worn edges: a ragged rim and a few chips bitten out.
        float wear = (Noise(p.X * 0.09f, p.Y * 0.09f) - 0.5f) * 4f;
        // Adding to the distance moves the edge inwards. Only noise above 0.78 makes a chip, which
        // bites up to 0.22 × 60 = 13.2 px deep; the ink rim follows because it is drawn from the
        // same worn distance.
        float chip = Noise(p.X * 0.035f + 17f, p.Y * 0.035f);
        if (chip > 0.78f) wear += (chip - 0.78f) * 60f;
        float fill = d + wear;

        Vector4 c2 = new(0f, 0f, 0f, Coverage(ds - 4f) * 0.6f);
        c2 = Over(c2, new Vector4(Ink, Coverage(fill - 6f)));
        float a = Coverage(fill);
        if (a > 0f)
        {
            float v = MathUtil.Clamp01((p.Y - LetterTop) / (5f * Cell));
            Vector3 col = Vector3.Lerp(Bone, BoneShadow, v * v);
            float scuff = Noise(p.X * 0.25f, p.Y * 0.25f + 40f);
            col *= 0.9f + 0.1f * scuff;
            c2 = Over(c2, new Vector4(col, a));
        }
        return c2;
    }

    /// <summary>Three crescents around a hollow centre, crossed by a thin ring.</summary>
    static Vector4 Biohazard(Vector2 p, Vector2 centre, float r)
    {
        Vector2 q = p - centre;
        float shape = float.MaxValue;
        float cut = float.MaxValue;
        for (int k = 0; k < 3; k++)
        {
            // Since y grows downwards here, the first angle, -90°, points up; the others follow at
            // steps of 120°.
            float a = -MathF.PI / 2f + k * MathF.Tau / 3f;
            Vector2 dir = new(MathF.Cos(a), MathF.Sin(a));
            float outer = (q - dir * (r * 0.42f)).Length() - r * 0.56f;
            float inner = (q - dir * (r * 0.62f)).Length() - r * 0.4f;
            // The maximum with a negated distance subtracts the inner disc from the outer one. The
            // inner disc reaches 1.02 r and the outer only 0.98 r, so the crescent is open at its
            // far side.
            shape = MathF.Min(shape, MathF.Max(outer, -inner));
            cut = MathF.Min(cut, inner);
        }
        float ring = MathF.Abs(q.Length() - r * 0.5f) - r * 0.06f;
        // Keeps the ring only where it is more than 2 px outside all three inner discs; the next
        // step then punches out the middle.
        shape = MathF.Min(shape, MathF.Max(ring, -cut + 2f));
        shape = MathF.Max(shape, -(q.Length() - r * 0.15f));
        Vector4 outline = new(Ink, Coverage(shape - 4f));
        float fa = Coverage(shape);
        if (fa <= 0f) return outline;
        Vector3 col = Vector3.Lerp(BloodBright * 1.25f, BloodDark, MathUtil.Clamp01(q.Y / r * 0.5f + 0.5f));
        return Over(outline, new Vector4(col, fa));
    }

    /// <summary>
    /// Paired by index with DripLength, which must hold at least as many entries or the loop in
    /// Drips fails.
    /// </summary>
    static readonly float[] DripX = { 150f, 214f, 333f, 402f, 530f, 611f, 694f, 780f, 861f, 905f };
    static readonly float[] DripLength = { 40f, 22f, 52f, 30f, 46f, 18f, 38f, 56f, 26f, 34f };

    static Vector4 Drips(Vector2 p)
    {
        Vector4 c = Vector4.Zero;
        // 224, which is 8 px above the letters' foot, so the runs begin on the letters.
        float start = LetterTop + 5f * Cell - 8f;
        for (int i = 0; i < DripX.Length; i++)
        {
            float x = DripX[i];
            float end = start + DripLength[i];
            float w = 3.5f + i % 3;
            if (MathF.Abs(p.X - x) > w + 12f || p.Y < start - 2f || p.Y > end + 14f) continue;
            // A thin run ending in a round drop.
            float run = MathF.Max(MathF.Abs(p.X - x) - w * (0.6f + 0.4f * (end - p.Y) / (end - start + 1f)), MathF.Max(start - p.Y, p.Y - end));
            float drop = (p - new Vector2(x, end)).Length() - (w + 3f);
            float d = MathF.Min(run, drop);
            float a = Coverage(d);
            if (a > 0f)
            {
                float shine = MathUtil.Clamp01(1f - (p - new Vector2(x - 2f, end - 3f)).Length() / 4f);
                c = Over(c, new Vector4(Vector3.Lerp(BloodDark, BloodBright * 1.4f, 0.4f + 0.6f * shine), a));
            }
        }
        return c;
    }

    // ---- helpers ----

    /// <summary>Signed distance to a box of half size <paramref name="h"/> with rounded corners.</summary>
    static float RoundBox(Vector2 p, Vector2 h, float radius)
    {
        // Shrinks the box by the radius, measures to that, then grows it back. For h = (18, 18),
        // radius 3 and p = (20, 0), q is (5, -15) and the result 5 - 3 = 2, meaning 2 px outside.
        Vector2 q = Vector2.Abs(p) - h + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// With y growing downwards, a positive angle turns clockwise as seen in the finished logo.
    /// </summary>
    static Vector2 Rotate(Vector2 v, float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance at its centre.</summary>
    static float Coverage(float d) => MathUtil.Clamp01(0.5f - d);

    /// <summary>Straight-alpha "over": <paramref name="top"/> painted onto <paramref name="under"/>.</summary>
    static Vector4 Over(Vector4 under, Vector4 top)
    {
        float a = top.W + under.W * (1f - top.W);
        // Avoids dividing by zero where both layers are transparent. Otherwise, half-opaque on
        // half-opaque gives alpha 0.75 with two thirds of the colour from the top.
        if (a <= 1e-5f) return Vector4.Zero;
        Vector3 c = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - top.W)) / a;
        return new Vector4(c, a);
    }

    /// <summary>Smooth value noise in [0, 1].</summary>
    static float Noise(float x, float y)
    {
        // Floor rather than a plain cast keeps the fractions in [0, 1) for negative coordinates
        // too.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// A repeatable value per grid point: the products may wrap, and the low 24 bits divided by
    /// their maximum give a range with both 0 and 1 included.
    /// </summary>
    static float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
        }
    }
}
