using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>The window's icon, from the PNGs beside the binaries in the sizes a title bar and a task list pick from.</summary>
internal static class WindowIcon
{
    public const string FolderName = "icon";

    private static readonly int[] sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string PathFor(int size) => Path.Combine(AppContext.BaseDirectory, FolderName, $"bolterra-{size}.png");

    public static unsafe void Set()
    {
        var images = new List<Image>(sizes.Length);
        foreach (var size in sizes)
        {
            var path = PathFor(size);
            if (!File.Exists(path))
            {
                continue;
            }

            var image = Raylib.LoadImage(path);
            if (image.Width > 0 && image.Format == PixelFormat.UncompressedR8G8B8A8)
            {
                images.Add(image);
            }
            else
            {
                Raylib.UnloadImage(image);
            }
        }

        if (images.Count == 0)
        {
            Log.Warning($"no window icon found in '{Path.Combine(AppContext.BaseDirectory, FolderName)}'");
            return;
        }

        var array = images.ToArray();
        fixed (Image* first = array)
        {
            // The window system copies the pixels, so the images can go at once.
            Raylib.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }
}
