namespace Norvane.Bolterra;

/// <summary>A row of the stage spreadsheet: the stage number, its template and its coin reward.</summary>
public sealed record StageMasterData(int Id, string TemplateName, int Coin);
