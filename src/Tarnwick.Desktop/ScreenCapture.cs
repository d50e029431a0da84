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

    /// <summary>
    /// A region of the frame being drawn as RGBA, top row first; the region is in window pixels measured from the
    /// bottom-left corner. Null when the region does not lie inside the window or the read fails.
    /// </summary>
    public static byte[]? ReadRegion(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > image.Width || y + height > image.Height) return null;
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var region = new byte[width * height * 4];
            int top = image.Height - y - height; // the image's rows run top first
            for (int row = 0; row < height; row++)
                source.Slice(((top + row) * image.Width + x) * 4, width * 4).CopyTo(region.AsSpan(row * width * 4));
            return region;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
