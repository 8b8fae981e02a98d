using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Draw calls wait in Raylib's batch until the frame ends; flush them so the picture is whole.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"screenshot could not be written to '{path}'");
                return;
            }

            Log.Info($"screenshot written to '{path}' ({image.Width}x{image.Height})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
