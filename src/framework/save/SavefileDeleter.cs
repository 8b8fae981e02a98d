namespace Norvane;

/// <summary>Deletes save files in the save folder.</summary>
public static class SavefileDeleter
{
    public static void Delete(string fileName) => LocalFileSavedata.Delete(SavefileService.ResolveInsideFolder(fileName));
}
