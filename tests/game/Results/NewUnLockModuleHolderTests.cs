/*
 * Checks the holder that remembers newly unlocked module kinds. The test adds marks, queries them,
 * then resets the holder and counts the hide events it raises.
 */
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

public sealed class NewUnLockModuleHolderTests
{
    [Fact]
    public void Marks_are_kept_once_per_kind_until_reset_which_announces_they_are_gone()
    {
        using var events = new NewUnLockModuleEvent();
        var holder = new NewUnLockModuleHolder(events);
        var hidden = 0;
        using var _ = events.OnHideNewUnLockModule.Subscribe(_ => hidden++);

        holder.AddHolder(Module.ModuleType.Type3);
        holder.AddHolder(Module.ModuleType.Type3);
        holder.AddHolder(Module.ModuleType.Type7);

        // The repeated Type3 is dropped, and the kinds keep the order in which they were added.
        Assert.Equal([Module.ModuleType.Type3, Module.ModuleType.Type7], holder.NewUnLockModuleTypes);
        Assert.True(holder.IsAnyNewUnLockModuleTypes);
        Assert.True(holder.GetNewUnLockModuleTypeContains(Module.ModuleType.Type7));
        Assert.False(holder.GetNewUnLockModuleTypeContains(Module.ModuleType.Type1));

        holder.ResetHolder();
        Assert.False(holder.IsAnyNewUnLockModuleTypes);
        // The total is one, so adding marks raised no hide event and the reset raised a single
        // one.
        Assert.Equal(1, hidden);
    }
}
