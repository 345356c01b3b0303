using Holdout.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Holdout.Desktop;

/// <summary>
/// Saves a frame as a PNG: the frame is drawn again into a render texture of the window's size, read back,
/// flipped (OpenGL rows run bottom-up) and exported without its alpha channel, as the window shows it. Reading the screen itself could include borders on scaled displays.
/// </summary>
public static class Screenshot
{
    /// <summary>Draws with <paramref name="draw"/> into an offscreen target and writes it to <paramref name="path"/>; false on failure.</summary>
    public static bool Take(int width, int height, string path, Action<int, int> draw)
    {
        if (string.IsNullOrEmpty(path) || width < 1 || height < 1) return false;
        try
        {
            string full = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0)
            {
                Log.Error("Screenshot: no render texture of " + width + "×" + height);
                return false;
            }
            Raylib.BeginTextureMode(target);
            draw(width, height);
            Raylib.EndTextureMode();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // The window shows colour only; blending leaves partial alpha where translucent panels were drawn,
            // which an image viewer would mix with its own background.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target);
            if (ok) Log.Info("Screenshot " + full + " (" + width + "×" + height + ")");
            else Log.Error("Screenshot could not be written to " + full);
            return ok;
        }
        catch (Exception e)
        {
            Log.Exception(e, "taking a screenshot to " + path);
            return false;
        }
    }
}
