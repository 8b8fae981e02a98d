namespace Norvane;

/// <summary>Writes whole save files inside the save folder (atomically, see <see cref="LocalFileSavedata"/>).</summary>
public static class SavefileWriter
{
    public static void Write(string fileName, byte[] data, int length)
    {
        NotificationWriteStart();
        try
        {
            LocalFileSavedata.Write(SavefileService.ResolveInsideFolder(fileName), data, length);
        }
        finally
        {
            NotificationWriteEnd();
        }
    }

    /// <summary>Hook before a write (platforms that show a saving indicator); nothing to do here.</summary>
    public static void NotificationWriteStart()
    {
    }

    /// <summary>Hook after a write; nothing to do here.</summary>
    public static void NotificationWriteEnd()
    {
    }
}
