/*
 * Opens settings and save in a directory that does not exist yet, writes to both, and fails on an
 * exception raised along the way even if it was caught inside.
 */
using System.Runtime.ExceptionServices;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>A first start on a real, empty data directory.</summary>
public sealed class FirstStartTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the directory, which is why Dispose looks before it deletes.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "bitspire-first-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Opening_the_settings_and_the_save_of_a_first_start_throws_nothing_along_the_way()
    {
        var thrown = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        void Record(object? sender, FirstChanceExceptionEventArgs e)
        {
            // The event is raised for the whole process, on the throwing thread and before a catch
            // block runs. Comparing threads keeps out exceptions from tests running at the same
            // time.
            if (Environment.CurrentManagedThreadId == thread) thrown.Add(e.Exception.GetType().Name + ": " + e.Exception.Message);
        }

        AppDomain.CurrentDomain.FirstChanceException += Record;
        try
        {
            var storage = new LocalFileStorage(_directory);
            var settings = new FileSettingsStore(storage, new Log());
            var store = SaveFiles.Open(storage);
            store.SetInt("CurrentLevel", 0);
            settings.SetInt("Vibrations", 1);
            settings.Flush();
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= Record;
        }

        Assert.Empty(thrown);
        Assert.True(File.Exists(Path.Combine(_directory, SaveFiles.Name)));
    }
}
