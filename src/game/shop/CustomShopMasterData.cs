namespace Norvane.Bolterra;

/// <summary>One spreadsheet row of the parts-shop unlocks: <see cref="Id"/> is the module kind's number (1 for <c>Type1</c>).</summary>
public sealed record CustomShopMasterData(int Id, int UnLockStageProgress, int ModuleLevel, string Name = "");
