/*
 * Times a full save in three set-ups and reports whether each met its goal. Run measures the
 * memory store, the file store and the checkpoint path in turn, and prints only after the last
 * measurement. Each measurement builds its own headless host and a SaveLoadManager whose one
 * participant is RealisticRecord, so every save is given the same data. The file cases share one
 * temporary folder, which is removed when Run ends, also after an exception.
 */
using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine;

namespace Norvane.Bench;

/// <summary>
/// One full save of a realistic record (60 modules owned, 30 mounted, 6 hulls, 20 events, 80 missions,
/// 30 counters): the record written by its participant, serialized, encrypted and stored, with the
/// preference store kept in memory and with the real file store (temporary file, flush, rename).
/// </summary>
internal static class SaveBench
{
    public static bool Run(string[] args)
    {
        _ = args;
        var memory = Measure(new MemoryPreferenceStore(), flush: false);
        var folder = Directory.CreateTempSubdirectory("bolterra-save-bench-").FullName;
        try
        {
            var file = Measure(new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.FileName)), flush: true);
            // The checkpoint gets a subfolder of its own, so it does not meet the file left by the
            // measurement before it.
            var checkpoint = MeasureCheckpoint(Path.Combine(folder, "checkpoint", FilePreferenceStore.FileName));
            var a = BenchReport.PrintCall("save, record kept in memory", memory, goalMicroseconds: 5000);
            var b = BenchReport.PrintCall("save, written to the preference file", file, goalMicroseconds: 5000);

            // A checkpoint runs on the frame: only the record, its cipher and the store's text are made there.
            var c = BenchReport.PrintCall("checkpoint, the frame's share (file written in the background)", checkpoint, goalMicroseconds: 3000);
            // The three results are worked out before they are joined, so a missed goal in one
            // does not keep the others from being printed.
            return a && b && c;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double MedianMs, double P95Ms, double BytesPerCall) Measure(IPreferenceStore store, bool flush)
    {
        using var host = new HeadlessHost(new WorldOptions { Preferences = store });
        var manager = host.World.CreateObject("Save").Attach(new SaveLoadManager(store, host.World.Application, [new RealisticRecord()]));
        return BenchReport.Measure(
            () =>
            {
                manager.Save();
                // store.Save() sits inside the timed call, so its cost counts towards the file
                // figure; the memory case leaves it out.
                if (flush)
                {
                    store.Save();
                }
            },
            warmup: 50,
            samples: 400);
    }

    private static (double MedianMs, double P95Ms, double BytesPerCall) MeasureCheckpoint(string path)
    {
        // Declared before the host and so disposed after it: the store outlives the world that
        // uses it.
        using var store = new FilePreferenceStore(path);
        using var host = new HeadlessHost(new WorldOptions { Preferences = store });
        var manager = host.World.CreateObject("Save").Attach(new SaveLoadManager(store, host.World.Application, [new RealisticRecord()]));
        var result = BenchReport.Measure(manager.SaveCheckpoint, warmup: 50, samples: 400);
        store.Flush();
        return result;
    }

    private sealed class RealisticRecord : ISaveData
    {
        public void OnReset()
        {
        }

        public void OnLoad(GameSaveData gameSaveData)
        {
        }

        public void OnSave(GameSaveData gameSaveData)
        {
            // The lists below are added to and not cleared, so the record has its intended size
            // only when they arrive empty.
            var player = gameSaveData.PlayerData;
            player.StageProgress = 137;
            player.CoinCount = 48_210;
            for (var i = 0; i < 60; i++)
            {
                player.ModuleInventoryInfomationList.Add(new ModuleInventoryInfomation((Module.ModuleType)((i % 18) + 1), (PurchasingType)(i % 3), (ModuleInventoryStateType)(i % 2)));
            }

            for (var i = 0; i < 30; i++)
            {
                // For i = 17 this gives position (2, 1, -1), turn 90 and type 18. i / 10 is a
                // whole-number division, so y is 0, 1 and 2 for ten entries each.
                player.ModulePlacementDataList.Add(new ModulePlacementData(new Vector3(i % 5, i / 10, -(i % 4)), i % 4 * 90, (Module.ModuleType)((i % 18) + 1)));
            }

            for (var i = 0; i < 6; i++)
            {
                player.VehicleInventoryInfomationList.Add(new VehicleInventoryInfomation(i + 1, (VehicleModelType)i, (PurchasingType)(i % 2)));
            }

            for (var i = 0; i < 20; i++)
            {
                gameSaveData.EventSaveData.Infomations.Add(new EventSaveDataInfomation { Id = 1000 + i, ClearYears = 2026, ClearMonths = 12, ClearDays = 1 + i, ClearCount = i });
            }

            for (var i = 0; i < 80; i++)
            {
                gameSaveData.MissionSaveData.MissionSaveDataInfomations.Add(new MissionSaveDataInfomation { Id = i, IsComplate = i % 3 == 0 });
            }

            for (var i = 0; i < 30; i++)
            {
                // 12 is even, so an even MissionCountType comes only with MissionType 0 and an odd
                // one only with 1: 12 different pairs, not 24.
                gameSaveData.MissionSaveData.AccumuteMissionInfomations.Add(new AccumuteMissionSaveDataInfomation { ProgressCount = i * 13, MissionType = i % 2, MissionCountType = i % 12 });
            }
        }
    }
}
