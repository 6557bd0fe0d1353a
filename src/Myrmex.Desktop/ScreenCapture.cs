using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Saves the frame being drawn as a PNG file. The pixels are read from the back buffer before it is shown
/// (after the swap its contents are undefined), encoded in memory and written by .NET, so a missing folder
/// is created and a failed write is an exception rather than a log line.
/// </summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Call after everything of the frame is drawn and before EndDrawing.</summary>
    public static void SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                throw new IOException("Could not read the window's pixels for the screenshot.");
            var size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8)
                png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0) throw new IOException("Could not encode the screenshot as PNG.");
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
                file.Flush(flushToDisk: true);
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
