namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// A returning player who picked the colour-blind safe colours in the shop's colour strip, and the warp
/// between a stage's units.
/// </summary>
internal static class ColourScenes
{
    /// <summary>The colour strip's second colour, the colour-blind safe one.</summary>
    private const string ColourBlindSafe = "Preset1";

    public static readonly Gallery[] All =
    [
        new("colour-blind-round", "stage 9 in the colour-blind safe colours: tanks and a turret", [.. HomeScenes.Outfitted(8), ChooseColour], game =>
        {
            RoundScenes.Round(game);
            Galleries.Drive(game, 1.5);
        }),
        new("colour-blind-shop-parts", "the shop's parts tab and its pictures in the colour-blind safe colours", [.. HomeScenes.Returning(8, coins: 3000), ChooseColour], game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "CustomizeButton");
            Galleries.Open(game, "PartsTabButton");
        }),
        new("colour-blind-failure", "the failure screen in the colour-blind safe colours, after stage 60 broke the tank", [.. HomeScenes.Returning(59), ChooseColour], game =>
        {
            RoundScenes.Round(game);
            RoundScenes.DriveUntilDestroyed(game);
            game.StepUntil(() => game.Finger.FindControl("ContinueButton") is not null, "offering to continue", 10);
            game.World.StepSeconds(1);
        }),
        new("warp-mid", "the tank shrinking and spinning into stage 9's next unit, half-way", HomeScenes.Outfitted(8), game =>
        {
            RoundScenes.Round(game);
            var hull = game.Resolve<IPlayerTransform>().Transform.GameObject.GetComponentInChildren<VehicleModel>()!.Transform;
            LookScenes.DriveUntil(game, "warping to the next unit", () => hull.LossyScale.X < 0.45f);
        }),
    ];

    // The shop's colour strip, the colour-blind safe colour tapped, and back to the floor.
    private static void ChooseColour(PlayedGame game)
    {
        game.Finger.Step = "choose the colour-blind safe colours";
        Galleries.Open(game, "CustomizeButton");
        Galleries.Open(game, "SkinTabButton");
        game.Finger.Tap(ColourBlindSafe);
        game.World.StepSeconds(0.5);
        game.Finger.Tap("BackButton");
        game.StepUntil(() => game.Finger.FindControl(TopMenuView.StartButtonName) is not null, "home", 5);
    }
}
