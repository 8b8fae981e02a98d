/*
 * Checks that a separate AES implementation can read the encrypted save record. A harness run with
 * a participant that fills the whole record leaves the cipher text and its IV in an in-memory
 * store, and the openssl command decrypts them to JSON. The openssl program must be installed for
 * the test to run.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Save;

public class StoredRecordInteropTests
{
    [Fact]
    public void The_stored_pair_decrypts_with_openssl_to_the_json_the_game_wrote()
    {
        var store = new MemoryPreferenceStore();
        var calls = new List<string>();
        using var run = SaveHarness.Start(store, [new WholeRecordParticipant(calls)]);
        run.Application.NotifyPause(true);

        var key = typeof(Cryptography).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "Norvane.RecordKey").Value!;
        var start = new ProcessStartInfo("openssl")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // With -a and -A the input is base64 on a single line. -K and -iv expect hex, so the UTF-8
        // bytes of both texts are converted first.
        foreach (var argument in new[] { "enc", "-d", "-aes-256-cbc", "-a", "-A", "-K", Convert.ToHexString(Encoding.UTF8.GetBytes(key)), "-iv", Convert.ToHexString(Encoding.UTF8.GetBytes(store.GetString("PASDEP"))) })
        {
            start.ArgumentList.Add(argument);
        }

        using var openssl = Process.Start(start)!;
        openssl.StandardInput.Write(store.GetString("PASDE"));
        // Closing the input marks its end; otherwise openssl keeps waiting and ReadToEnd blocks.
        openssl.StandardInput.Close();
        var json = openssl.StandardOutput.ReadToEnd();
        openssl.WaitForExit();

        Assert.Equal(0, openssl.ExitCode);
        Assert.Equal(RecordSamples.Full().ToString(), json);
    }
}
