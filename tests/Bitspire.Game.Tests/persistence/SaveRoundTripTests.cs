/*
 * Checks with random data that a store reopened from its file holds what the first store held, in
 * the same order. One test writes a generated model through the typed setters, with and without
 * scrambling; the other applies a random run of sets and deletes. Both then open a second store on
 * the same storage, compare models through `SaveGen.Difference`, and require an empty log.
 */
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;
using CsCheck;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>Whatever is written comes back from the file exactly, in the same order.</summary>
public class SaveRoundTripTests
{
    [Fact]
    public void Any_model_written_and_read_back_is_equal()
    {
        // Keys are distinct within each generated list, so each set appends and the stored order
        // must equal the model's order. The storage is created per sample, which keeps samples
        // independent.
        Gen.Select(SaveGen.Model, Gen.Bool).Sample((model, scramble) =>
        {
            var storage = new MemoryFileStorage();
            var config = new SaveStoreConfig { ScrambleSaveData = scramble };
            var store = SaveFiles.Open(storage, config: config);
            foreach (var (key, value) in model.StringData) store.SetString(key, value);
            foreach (var (key, value) in model.IntData) store.SetInt(key, value);
            foreach (var (key, value) in model.FloatData) store.SetFloat(key, value);
            foreach (var (key, value) in model.BoolData) store.SetBool(key, value);

            var (reopened, log) = SaveFiles.OpenRecorded(storage, config);

            Assert.Null(SaveGen.Difference(model, reopened.Model));
            Assert.Empty(log.Lines);
        }, iter: 400);
    }

    private enum Change { SetString, SetInt, SetFloat, SetBool, DeleteKey, DeleteBool }

    [Fact]
    public void Any_run_of_sets_and_deletes_leaves_the_file_equal_to_the_model_in_memory()
    {
        // Each change carries a value of every type, and `kind` decides which one is used.
        var change = Gen.Select(Gen.Enum<Change>(), SaveGen.Key, SaveGen.Text, Gen.Int, SaveGen.Float, Gen.Bool,
            (kind, key, text, number, real, flag) => (kind, key, text, number, real, flag));

        change.Array[1, 40].Sample(changes =>
        {
            var storage = new MemoryFileStorage();
            var store = SaveFiles.Open(storage);
            foreach (var (kind, key, text, number, real, flag) in changes)
            {
                switch (kind)
                {
                    case Change.SetString: store.SetString(key, text); break;
                    case Change.SetInt: store.SetInt(key, number); break;
                    case Change.SetFloat: store.SetFloat(key, real); break;
                    case Change.SetBool: store.SetBool(key, flag); break;
                    case Change.DeleteKey: store.DeleteKey(key); break;
                    // This arm stands for `DeleteBool`; a new member of `Change` needs its own
                    // case or it lands here.
                    default: store.DeleteBool(key); break;
                }
            }

            var (reopened, log) = SaveFiles.OpenRecorded(storage);

            // The first store's own model is the reference, since repeated keys and deletes make
            // the expected content depend on the order of changes.
            Assert.Null(SaveGen.Difference(store.Model, reopened.Model));
            Assert.Empty(log.Lines);
        }, iter: 300);
    }
}
