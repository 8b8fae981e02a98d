/*
 * Checks that mounting a module by dragging it and removing it by tapping each play their own
 * sound. The test acts on a customize floor and calls Listen around each step to gather the names
 * of new one-shots.
 */
using Norvane.Bolterra.Tests.Customize;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class ModuleEditSoundTests : IDisposable
{
    private readonly CustomizeFloor floor = new(CustomizeFloor.ReturningPlayer);
    private readonly HashSet<long> seen = [];
    private readonly List<string> heard = [];

    public void Dispose() => floor.Dispose();

    [Fact]
    public void Mounting_a_part_and_taking_one_off_are_heard()
    {
        Listen();
        var edit = floor.FloorModule(Module.ModuleType.Type1);
        floor.Drag(edit, floor.FrontCell().Positon + new System.Numerics.Vector3(0f, 0f, 0.3f));
        Listen();
        floor.World.StepSeconds(0.5);
        Listen();
        Assert.Contains(SETag.ModuleMount, heard);

        // Only the names are cleared. The seen ids stay, so a mount sound that is still playing is
        // not reported again and cannot break the last assertion.
        heard.Clear();
        var mounted = floor.Cells.GetTargetPositonPlacement(PlayerModuleEditor.FirstModulePosition)!.Module!;
        floor.Tap(floor.PixelOf(mounted.GameObject.GetComponent<ModuleEdit>()!));
        Listen();
        // Listens after each frame, so a brief sound is not missed between samples.
        for (var i = 0; i < 12; i++)
        {
            floor.World.Step();
            Listen();
        }

        Assert.Contains(SETag.ModuleRemove, heard);
        Assert.DoesNotContain(SETag.ModuleMount, heard);
    }

    private void Listen()
    {
        foreach (var shot in floor.Container.Resolve<AudioPlayer>().SeAudioSouce!.OneShots)
        {
            if (seen.Add(shot.Id))
            {
                heard.Add(shot.Clip.Name);
            }
        }
    }
}
