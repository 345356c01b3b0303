/*
 * Decodes a PNG into plain RGB bytes and measures regions of it for the screenshot tests. Load
 * walks the file's chunks, joins and inflates the compressed data, then undoes the row filters
 * from top to bottom, because each row may depend on the one above. After that the picture does
 * not change, and Luminance, Share and DistinctColours only read it. Regions are fractions of the
 * width and height, so one check can serve several window sizes.
 */
using System.IO.Compression;

namespace Holdout.SmokeTests;

/// <summary>Reads the 8-bit RGB / RGBA PNG files the game writes as screenshots (rows top to bottom).</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Three bytes a pixel, row after row without padding; alpha is not kept.
    /// </summary>
    readonly byte[] rgb;

    PngImage(int w, int h, byte[] rgb)
    {
        Width = w;
        Height = h;
        this.rgb = rgb;
    }

    /// <summary>
    /// x must stay below Width: a larger one would land in a following row instead of failing.
    /// </summary>
    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G') throw new InvalidDataException("not a PNG: " + path);
        int pos = 8, width = 0, height = 0, colorType = 0;
        var idat = new MemoryStream();
        // Each chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte checksum.
        // The checksum is skipped, not verified.
        while (pos + 8 <= file.Length)
        {
            int len = (file[pos] << 24) | (file[pos + 1] << 16) | (file[pos + 2] << 8) | file[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            int data = pos + 8;
            if (type == "IHDR")
            {
                width = (file[data] << 24) | (file[data + 1] << 16) | (file[data + 2] << 8) | file[data + 3];
                height = (file[data + 4] << 24) | (file[data + 5] << 16) | (file[data + 6] << 8) | file[data + 7];
                if (file[data + 8] != 8 || file[data + 12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                colorType = file[data + 9];
            }
            else if (type == "IDAT") idat.Write(file, data, len);
            else if (type == "IEND") break;
            pos = data + len + 4;
        }
        // Bytes per pixel for RGB, RGBA, grey, and grey with alpha. Palette pictures (type 3) are
        // refused.
        int channels = colorType switch { 2 => 3, 6 => 4, 0 => 1, 4 => 2, _ => throw new InvalidDataException("colour type " + colorType) };
        // The IDAT chunks form one zlib stream that may be split anywhere, so it is inflated only
        // once joined, and from its start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] bytes = raw.ToArray();
        // Each inflated row is one filter byte plus the stride: an RGBA row 1280 pixels wide has
        // 5120 bytes and takes up 5121.
        int stride = width * channels;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int f = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The already restored neighbours: a is the same channel one pixel to the left, b
                // the byte above, c the one above a. Outside the picture they count as 0, which is
                // why prev starts out zeroed.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int add = f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                cur[i] = (byte)(cur[i] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 3;
                if (channels >= 3)
                {
                    rgb[o] = cur[x * channels];
                    rgb[o + 1] = cur[x * channels + 1];
                    rgb[o + 2] = cur[x * channels + 2];
                }
                else
                {
                    rgb[o] = rgb[o + 1] = rgb[o + 2] = cur[x * channels];
                }
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(width, height, rgb);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Mean and standard deviation of the luminance (0..255) over a region given in fractions of the picture.</summary>
    public (double mean, double stdDev) Luminance(double x0, double y0, double x1, double y1)
    {
        // The right and bottom edges are exclusive, and at least one pixel is taken each way, so n
        // is never 0. At 1280 wide, 0.25 to 0.75 covers columns 320 to 959. x0 and y0 must be
        // below 1.
        int ax = (int)(x0 * Width), ay = (int)(y0 * Height), bx = Math.Max(ax + 1, (int)(x1 * Width)), by = Math.Max(ay + 1, (int)(y1 * Height));
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = ay; y < by; y++)
        {
            for (int x = ax; x < bx; x++)
            {
                var (r, g, b) = this[x, y];
                double l = 0.2126 * r + 0.7152 * g + 0.0722 * b;
                sum += l;
                sq += l * l;
                n++;
            }
        }
        double mean = sum / n;
        // The variance is the mean of the squares less the square of the mean. Rounding can push
        // it just below 0 on a flat region, where the root would be NaN.
        return (mean, Math.Sqrt(Math.Max(0, sq / n - mean * mean)));
    }

    /// <summary>The share of pixels in a region whose colour matches <paramref name="test"/>.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<byte, byte, byte, bool> test)
    {
        int ax = (int)(x0 * Width), ay = (int)(y0 * Height), bx = Math.Max(ax + 1, (int)(x1 * Width)), by = Math.Max(ay + 1, (int)(y1 * Height));
        int hits = 0, n = 0;
        for (int y = ay; y < by; y++)
        {
            for (int x = ax; x < bx; x++)
            {
                var (r, g, b) = this[x, y];
                if (test(r, g, b)) hits++;
                n++;
            }
        }
        return (double)hits / n;
    }

    /// <summary>The number of distinct colours (reduced to 5 bits a channel) in the picture.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Dropping the low 3 bits of each channel merges near shades, 0 to 7 counting as one, so
        // slight noise hardly raises the count. The three 5-bit values are packed into one 15-bit
        // key.
        for (int i = 0; i < rgb.Length; i += 3) seen.Add(((rgb[i] >> 3) << 10) | ((rgb[i + 1] >> 3) << 5) | (rgb[i + 2] >> 3));
        return seen.Count;
    }
}
