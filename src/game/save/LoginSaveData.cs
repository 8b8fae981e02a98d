/*
 * Carries two clock readings and a login counter in the game record; the properties pass values
 * straight to the fields, without range or order checks.
 */
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>Login counting. Times are local-clock tick counts (100 ns units since 0001-01-01 00:00).</summary>
public sealed class LoginSaveData
{
    /// <summary>
    /// A fresh record holds 0, which read as ticks is 0001-01-01 00:00.
    /// </summary>
    [JsonInclude]
    private long startGameDateTime;

    [JsonInclude]
    private long lastLoginDateTime;

    [JsonInclude]
    private int totalLoginCount;

    public long StartGameDateTime
    {
        get => startGameDateTime;
        set => startGameDateTime = value;
    }

    public long LastLoginDateTime
    {
        get => lastLoginDateTime;
        set => lastLoginDateTime = value;
    }

    public int TotalLoginCount
    {
        get => totalLoginCount;
        set => totalLoginCount = value;
    }
}
