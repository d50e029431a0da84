using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>Saves what has been drawn into the window so far.</summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Writes the frame being drawn as a PNG; call before the frame's buffers are swapped.</summary>
    public static void SavePng(string path)
    {
        // Draw what raylib still holds in its batch, then read the back buffer.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) throw new IOException("ScreenCapture: raylib could not encode the window as a PNG");
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
