/*
 * Flushes pending geometry, reads the frame back and exports it, reporting failure through the log
 * and a false result.
 */
using Raylib_cs;
using Linefall.Engine;

namespace Linefall.Desktop;

/// <summary>Saves what has been drawn this frame (before the buffers swap) as a PNG.</summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Draws still queued in raylib's batch have not reached the framebuffer, so without
            // this flush they would be missing from the image.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            // The size is still readable after the unload, which frees the pixel data but not this
            // struct copy's fields.
            if (ok) Log.Info($"Screenshot saved to {full} ({image.Width}x{image.Height})");
            else Log.Error($"The screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
