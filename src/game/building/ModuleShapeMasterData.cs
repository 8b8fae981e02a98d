using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The shapes and attack styles of the module kinds; look-ups take the first row of the kind.</summary>
public sealed class ModuleShapeMasterData
{
    private readonly ModuleShapeData[] shapes;

    public ModuleShapeMasterData(IEnumerable<ModuleShapeData> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        this.shapes = [.. shapes];
    }

    public IReadOnlyList<ModuleShapeData> Shapes => shapes;

    /// <summary>The row of a kind, or null (logged: every kind in use has a row).</summary>
    public ModuleShapeData? GetShape(Module.ModuleType moduleType)
    {
        for (var i = 0; i < shapes.Length; i++)
        {
            if (shapes[i].ModuleType == moduleType)
            {
                return shapes[i];
            }
        }

        Log.Error($"not found module shape type ={moduleType}");
        return null;
    }
}
