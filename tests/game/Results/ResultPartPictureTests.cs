/*
 * Checks which picture the unlock and failure screens show for a part. Each view gets the part's
 * name through ShowStart and switches between a rendered picture and a drawn one, so one of the
 * two is active.
 */
using Norvane.Bolterra.Tests.Screens;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

[Collection("World")]
public sealed class ResultPartPictureTests : IDisposable
{
    private readonly ScreensWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_unlock_and_failure_screens_show_the_parts_rendered_picture()
    {
        var name = game.Container.Resolve<IModuleMasterData>().GetModuleName(Module.ModuleType.Type1);
        var unLock = game.Find<StageSuccessUnLockView>();
        var failed = game.Find<StageFailedView>();

        unLock.ShowStart(40, isNew: false, name);
        failed.ShowStart(false, false, false, name);

        foreach (var picture in new[] { unLock.ModulePicture!, failed.ModulePicture! })
        {
            // Same compares references, so both screens must use the very texture that
            // PreviewPictures hands out for the name.
            Assert.Same(PreviewPictures.Get(game.World.Assets, name), picture.Picture.Texture);
            Assert.True(picture.Picture.GameObject.ActiveSelf);
            Assert.False(picture.Drawn.ActiveSelf);
        }
    }

    [Fact]
    public void A_part_without_a_picture_gets_the_drawn_turret()
    {
        var unLock = game.Find<StageSuccessUnLockView>();

        unLock.ShowStart(40, isNew: false, "no such part");

        // A name without a picture leaves the texture null, and the drawn turret takes its place.
        Assert.Null(unLock.ModulePicture!.Picture.Texture);
        Assert.False(unLock.ModulePicture.Picture.GameObject.ActiveSelf);
        Assert.True(unLock.ModulePicture.Drawn.ActiveSelf);
    }
}
