namespace Norvane.Bolterra;

internal static class BattleServices
{
    /// <summary>A bound service, or an error naming what is missing and who asked.</summary>
    public static T Get<T>(IServiceProvider services, string who)
        where T : class =>
        services.GetService(typeof(T)) as T
        ?? throw new InvalidOperationException($"{who} needs {typeof(T).Name}; bind the battle services first");
}
