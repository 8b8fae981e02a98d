namespace Norvane.Bolterra;

/// <summary>
/// What the screens call a module. The module names are the data keys of every table and asset,
/// written in the designers' own shorthand, so the screens translate them into words a player reads.
/// </summary>
public static class ModuleDisplayName
{
    private static readonly Dictionary<string, string> labels = new(StringComparer.Ordinal)
    {
        [Module.ModuleNameType1] = "Cannon 1x1x1",
        [Module.ModuleNameType2] = "Cannon 1x2x1",
        [Module.ModuleNameType3] = "Cannon 2x2x1",
        [Module.ModuleNameType4] = "Spikes 1x1x1",
        [Module.ModuleNameType5] = "Spikes 1x2x1",
        [Module.ModuleNameType6] = "Spikes 2x2x1",
        [Module.ModuleNameType7] = "Bonus cannon 1x2x1",
        [Module.ModuleNameType8] = "Wall 1x1x1",
        [Module.ModuleNameType9] = "Homing 1x1x1",
        [Module.ModuleNameType10] = "Homing 1x1x2",
        [Module.ModuleNameType11] = "Homing 1x2x2",
        [Module.ModuleNameType12] = "Piercer 1x1x1",
        [Module.ModuleNameType13] = "Piercer 1x2x1",
        [Module.ModuleNameType14] = "Piercer 2x2x1",
        [Module.ModuleNameType15] = "Blaster 1x1x1",
        [Module.ModuleNameType16] = "Blaster 1x2x2",
        [Module.ModuleNameType17] = "Blaster 2x2x2",
        [Module.ModuleNameType18] = "Bonus cannon 4x2x1",
    };

    /// <summary>The label for a module name; a name without one is shown as it is.</summary>
    public static string Of(string moduleName) =>
        labels.TryGetValue(moduleName, out var label) ? label : moduleName;
}
