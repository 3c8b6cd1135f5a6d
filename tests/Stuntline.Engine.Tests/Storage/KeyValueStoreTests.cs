/*
 * Checks that a key-value store keeps ints, floats and texts exactly, writes them to one JSON
 * file, and survives damaged files and failed saves. Most tests set values on one store, save it,
 * and read them through a second store opened on the same path, so the answer comes from disk
 * rather than from memory. The base class supplies the temp directory those paths lie in and the
 * log lines the tests inspect. A fixed clock passed on opening makes the names of set-aside copies
 * predictable.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;

namespace Stuntline.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : StorageTestBed
{
    /// <summary>
    /// Appears in the names of set-aside files as 20240506-070809, so changing it means changing
    /// the suffixes expected below.
    /// </summary>
    private static readonly DateTime Stamp = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    private string StorePath => PathOf("prefs.json");

    /// <summary>
    /// Builds a new store from whatever the file holds now. Changes in an earlier store that were
    /// not saved are therefore missing from the result.
    /// </summary>
    private KeyValueStore Reopen() => KeyValueStore.Open(StorePath, () => Stamp);

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        var store = Reopen();
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // The default of 123 matches none of the cases, so a lost key cannot pass for a stored
        // one. Comparing bits also tells -0 from 0, which float equality treats as the same.
        var bits = BitConverter.SingleToInt32Bits(Reopen().GetFloat("f", 123f));

        Assert.Equal(BitConverter.SingleToInt32Bits(value), bits);
    }

    [Fact]
    public void Ints_and_texts_survive_a_reload()
    {
        var store = Reopen();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", "");
        store.SetString("awkward", "Zoë \"the\" <driver>\n\t\\ 🚗");
        // An empty string is a valid key, separate from the key named "empty".
        store.SetString("", "empty key");
        Assert.True(store.Save());

        var loaded = Reopen();

        Assert.Equal(int.MinValue, loaded.GetInt("min"));
        Assert.Equal(int.MaxValue, loaded.GetInt("max"));
        // An empty text that was stored must differ from an absent key: HasKey is true and the
        // default passed to GetString is not used.
        Assert.True(loaded.HasKey("empty"));
        Assert.Equal("", loaded.GetString("empty", "default"));
        Assert.Equal("Zoë \"the\" <driver>\n\t\\ 🚗", loaded.GetString("awkward"));
        Assert.Equal("empty key", loaded.GetString(""));
        // Saving and loading a good file logs nothing at any level.
        Assert.Empty(Lines);
    }

    // Read after a reload so the type tag on disk is what decides, not the value's shape in JSON.
    [Theory]
    [InlineData("int", "int", 7f)]
    [InlineData("int", "float", 7f)]
    [InlineData("int", "string", -1f)]
    [InlineData("float", "float", 2f)]
    [InlineData("float", "int", -1f)]
    [InlineData("float", "string", -1f)]
    [InlineData("string", "string", 0f)]
    [InlineData("string", "int", -1f)]
    [InlineData("string", "float", -1f)]
    public void Reading_a_key_as_another_type(string stored, string read, float expected)
    {
        // An expected value of -1 means the getter must return its default. The one crossing that
        // converts is int to float, where 7 reads as 7f. A stored float of 2 does not read as an
        // int although it is whole, and the text "3" is not parsed as a number.
        var store = Reopen();
        switch (stored)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 2f); break;
            default: store.SetString("k", "3"); break;
        }
        store.Save();
        var loaded = Reopen();

        switch (read)
        {
            case "int": Assert.Equal((int)expected, loaded.GetInt("k", -1)); break;
            case "float": Assert.Equal(expected, loaded.GetFloat("k", -1f)); break;
            // A text cannot travel in the float parameter, so -1 stands for the default "none" and
            // any other number, such as the 0 in the string row, for the stored "3".
            default: Assert.Equal(expected == -1f ? "none" : "3", loaded.GetString("k", "none")); break;
        }
    }

    [Fact]
    public void Setting_another_type_replaces_the_old_one()
    {
        var store = Reopen();
        store.SetString("k", "text");
        store.SetInt("k", 4);

        // A key holds one typed value. The int set last removes the text, so reading it as a
        // string falls back to the default instead of finding "text".
        Assert.Equal(4, store.GetInt("k"));
        Assert.Equal("none", store.GetString("k", "none"));
    }

    [Fact]
    public void File_is_an_object_of_typed_entries()
    {
        var store = Reopen();
        store.SetInt("laps", 3);
        store.SetFloat("music", 0.5f);
        store.SetString("name", "Ana");
        store.SetFloat("broken", float.NaN);
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllText(StorePath));
        var root = document.RootElement;

        // The keys were set as laps, music, name, broken but are expected in name order, so the
        // file's layout does not depend on the order of the Set calls.
        Assert.Equal(["broken", "laps", "music", "name"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("""{"type":"int","value":3}""", Compact(root.GetProperty("laps")));
        Assert.Equal("""{"type":"float","value":0.5}""", Compact(root.GetProperty("music")));
        Assert.Equal("""{"type":"string","value":"Ana"}""", Compact(root.GetProperty("name")));
        // JSON has no number for NaN, so it is stored as a string. The type tag still says float,
        // which lets the loader turn it back.
        Assert.Equal("""{"type":"float","value":"NaN"}""", Compact(root.GetProperty("broken")));
    }

    [Fact]
    public void Changes_reach_the_file_only_on_save()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        // Setting values does not even create the file; the first Save does.
        Assert.False(File.Exists(StorePath));
        store.Save();

        store.DeleteKey("a");
        store.SetInt("b", 20);
        // The delete and the new value 20 exist only in this store's memory so far, so a fresh
        // store still sees the saved a, and 2 for b.
        Assert.True(Reopen().HasKey("a"));
        Assert.Equal(2, Reopen().GetInt("b"));

        store.Save();
        var loaded = Reopen();
        Assert.False(loaded.HasKey("a"));
        Assert.Equal(20, loaded.GetInt("b"));
        Assert.Equal(3, loaded.GetInt("c"));

        store.DeleteAll();
        // DeleteAll empties memory at once, while the file keeps its entries until the Save that
        // follows.
        Assert.False(store.HasKey("c"));
        store.Save();
        Assert.False(Reopen().HasKey("c"));
    }

    [Fact]
    public void Save_creates_missing_directories()
    {
        // Neither "deep" nor "er" exists yet, so Save has to create two levels before it can
        // write.
        var path = PathOf(Path.Combine("deep", "er", "prefs.json"));
        var store = KeyValueStore.Open(path);
        store.SetInt("x", 1);

        Assert.True(store.Save());
        Assert.Equal(1, KeyValueStore.Open(path).GetInt("x"));
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_does_not_affect_loading_or_saving()
    {
        var store = Reopen();
        store.SetInt("laps", 3);
        store.Save();
        // Cut off in the middle of an entry, as an interrupted write would leave it. The store
        // file beside it is still complete, and loading must read that one.
        File.WriteAllText(StorePath + ".tmp", """{"laps": {"type": "int", "val""");

        var loaded = Reopen();
        Assert.Equal(3, loaded.GetInt("laps"));
        loaded.SetInt("laps", 4);
        Assert.True(loaded.Save());

        // The save succeeds despite the stale temp file and leaves none behind, as its own temp
        // file has become the store file.
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal(4, Reopen().GetInt("laps"));
        Assert.Empty(Lines);
    }

    [Fact]
    public void Until_the_rename_the_old_file_stays_whole_and_a_failed_save_keeps_memory()
    {
        var store = Reopen();
        store.SetInt("laps", 3);
        store.Save();
        store.SetInt("laps", 4);
        string? oldText = null;
        string? newText = null;
        // The hook receives the temp file's path once that file is written and before it replaces
        // the store file. Throwing here stops the save at the moment when both files exist.
        store.BeforeReplaceForTests = temp =>
        {
            oldText = File.ReadAllText(StorePath);
            newText = File.ReadAllText(temp);
            throw new IOException("power cut");
        };

        // The IOException must not escape: Save turns it into a false result and one logged error
        // that names the path and the cause.
        Assert.False(store.Save());

        // Both files were complete at the moment of the "crash"; the old one is still the store.
        Assert.Contains("\"value\": 3", oldText);
        Assert.Contains("\"value\": 4", newText);
        // Disk and memory now differ on purpose: the file holds the last good save, 3, while the
        // store keeps 4 so that a later save can still write it.
        Assert.Equal(3, Reopen().GetInt("laps"));
        Assert.Equal(4, store.GetInt("laps"));
        var error = Assert.Single(Messages(LogLevel.Error));
        Assert.Contains(StorePath, error);
        Assert.Contains("power cut", error);

        // Without clearing the hook the retry would throw in the same place. The retry needs no
        // new Set call, since the failed save lost nothing.
        store.BeforeReplaceForTests = null;
        Assert.True(store.Save());
        Assert.Equal(4, Reopen().GetInt("laps"));
    }

    [Fact]
    public void Save_that_cannot_write_logs_an_error_and_does_not_throw()
    {
        // A regular file where the directory should be: fails even for root, unlike permissions.
        File.WriteAllText(PathOf("blocker"), "");
        var path = PathOf(Path.Combine("blocker", "prefs.json"));
        var store = KeyValueStore.Open(path);
        store.SetString("name", "Ana");

        Assert.False(store.Save());

        // The failed save leaves the value readable in memory.
        Assert.Equal("Ana", store.GetString("name"));
        Assert.Contains(path, Assert.Single(Messages(LogLevel.Error)));
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("""{"laps": {"type": "int", "value": 3""", "not valid JSON")]
    [InlineData("\u0000\u0001\u0002 garbage", "not valid JSON")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("\"laps\"", "expected a JSON object")]
    [InlineData("null", "expected a JSON object")]
    public void Unreadable_file_is_moved_aside_and_the_store_starts_empty(string contents, string reason)
    {
        File.WriteAllText(StorePath, contents);
        // The suffix is the clock's time as yyyyMMdd-HHmmss, appended to the full file name.
        var aside = StorePath + ".corrupt-20240506-070809";

        var store = Reopen();

        Assert.False(store.HasKey("laps"));
        // The file is moved, not copied, so nothing remains at the store path until the next save.
        Assert.False(File.Exists(StorePath));
        Assert.Equal(contents, File.ReadAllText(aside));
        var warning = Assert.Single(Messages(LogLevel.Warning));
        Assert.Contains(StorePath, warning);
        Assert.Contains(reason, warning);
        Assert.Contains(aside, warning);

        store.SetInt("laps", 1);
        Assert.True(store.Save());
        // Saving the new store must not touch the copy, which holds the user's only record of the
        // old contents.
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Equal(1, Reopen().GetInt("laps"));
    }

    [Fact]
    public void Copies_made_in_the_same_second_do_not_replace_each_other()
    {
        File.WriteAllText(StorePath, "first");
        // Opening alone sets the bad file aside, so the returned store is not needed. The second
        // open gets the same time from the clock and must add "-1" to avoid overwriting the first
        // copy.
        Reopen();
        File.WriteAllText(StorePath, "second");
        Reopen();

        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt-20240506-070809"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt-20240506-070809-1"));
    }

    [Fact]
    public void Without_a_clock_the_copy_is_named_after_the_files_last_write()
    {
        File.WriteAllText(StorePath, "{");
        // Set after the write, because writing would update the time again. It becomes the suffix
        // 20230102-030405.
        File.SetLastWriteTimeUtc(StorePath, new DateTime(2023, 1, 2, 3, 4, 5, DateTimeKind.Utc));

        KeyValueStore.Open(StorePath);

        Assert.Equal("{", File.ReadAllText(StorePath + ".corrupt-20230102-030405"));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("""{"value": 1}""")]
    [InlineData("""{"type": "int"}""")]
    [InlineData("""{"type": 3, "value": 1}""")]
    [InlineData("""{"type": "bool", "value": true}""")]
    [InlineData("""{"type": "int", "value": "7"}""")]
    [InlineData("""{"type": "int", "value": 1.5}""")]
    [InlineData("""{"type": "int", "value": 3000000000}""")]
    [InlineData("""{"type": "float", "value": 1e39}""")]
    [InlineData("""{"type": "float", "value": "fast"}""")]
    [InlineData("""{"type": "string", "value": 3}""")]
    [InlineData("""{"type": "string", "value": null}""")]
    public void Bad_entries_are_skipped_the_rest_kept_and_the_original_copied_aside(string badEntry)
    {
        // With two dollar signs single braces are literal JSON and only the doubled ones insert
        // the bad entry. Among the cases, 3000000000 is above the int maximum of 2147483647 and
        // 1e39 is above the float maximum of about 3.4e38.
        var contents = $$"""{"good": {"type": "int", "value": 1}, "bad": {{badEntry}}}""";
        File.WriteAllText(StorePath, contents);
        var aside = StorePath + ".corrupt-20240506-070809";

        var store = Reopen();

        Assert.Equal(1, store.GetInt("good"));
        Assert.False(store.HasKey("bad"));
        Assert.Equal(contents, File.ReadAllText(aside));
        // Unlike a file that cannot be parsed, this one is copied and stays in place, because its
        // good entries are still in use.
        Assert.Equal(contents, File.ReadAllText(StorePath));
        // At least two warnings are expected: one naming the skipped key and the file, and one
        // naming the copy.
        var warnings = Messages(LogLevel.Warning).ToList();
        Assert.Contains(warnings, w => w.Contains("'bad'", StringComparison.Ordinal) && w.Contains(StorePath, StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains(aside, StringComparison.Ordinal));

        store.Save();
        Assert.Equal(contents, File.ReadAllText(aside));
        // Saving writes only the entries that loaded, so the bad one vanishes from the store file
        // and survives only in the copy.
        Assert.DoesNotContain("bad", File.ReadAllText(StorePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Hand_edited_file_with_bom_comments_and_trailing_commas_loads()
    {
        var text = """
            // tweaked by hand
            { "laps": { "type": "int", "value": 5, }, }
            """;
        // The preamble is the UTF-8 byte order mark, written by hand to put it in front of the
        // text.
        File.WriteAllBytes(StorePath, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text)]);

        Assert.Equal(5, Reopen().GetInt("laps"));
        // No warning means that comments, trailing commas and the mark count as normal input, not
        // as damage.
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_new_context_starts_on_an_empty_store_that_never_writes()
    {
        var opened = Reopen();
        KeyValueStore.Current = opened;
        KeyValueStore.Current.SetFloat("music", 0.25f);
        Assert.Equal(0.25f, KeyValueStore.Current.GetFloat("music", 1f));

        // Current follows the current engine context, so switching contexts drops the store
        // assigned above along with its unsaved value.
        new EngineContext().MakeCurrent();

        Assert.NotSame(opened, KeyValueStore.Current);
        Assert.Null(KeyValueStore.Current.FilePath);
        Assert.Equal(1f, KeyValueStore.Current.GetFloat("music", 1f));
        KeyValueStore.Current.SetFloat("music", 0.5f);
        // A store with no file path reports success on Save although it writes nothing, so callers
        // need no special case.
        Assert.True(KeyValueStore.Current.Save());
        // The type is written in full because the inherited Directory property hides it. The
        // opened store was never saved either, so the directory must be empty.
        Assert.Empty(System.IO.Directory.EnumerateFileSystemEntries(Directory));
        Assert.Throws<ArgumentNullException>(() => KeyValueStore.Current = null!);
    }

    /// <summary>
    /// Drops the file's indentation, so entries can be compared with one-line literals while the
    /// order of their properties still counts.
    /// </summary>
    private static string Compact(JsonElement element) => JsonSerializer.Serialize(element);
}
