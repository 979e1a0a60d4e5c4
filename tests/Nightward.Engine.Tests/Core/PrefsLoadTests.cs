/*
 * Tests how saved progress is read, checked, written and guarded in a data folder. The main theory
 * takes a named case from a table, puts its file in place, runs an engine on the folder, changes
 * one value and lets time pass. After that engine is disposed, it inspects the folder against the
 * expected outcome. Other tests try byte changes on the file format directly, read a written file
 * with a general JSON parser, and check that a folder serves one engine at a time.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Nightward.Engine.Tests.Core;

/// <summary>
/// What loading makes of every kind of damaged or odd progress file: never an exception, one error line, and nothing
/// the player saved lost (moved or copied aside, or left untouched with the run's progress kept in memory).
/// </summary>
public sealed class PrefsLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and theory row, so each works in a
    /// folder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightward-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsLoadTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Recursive, because tests leave set-aside files and subfolders behind.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    public enum Outcome
    {
        /// <summary>Moved to prefs.json.corrupt-*, play starts fresh and saves again.</summary>
        MovedAside,
        /// <summary>Bad entries dropped, good keys loaded, the original copied to prefs.json.invalid-*.</summary>
        KeptAside,
        /// <summary>The file stays byte for byte; the run's progress lives in memory only.</summary>
        LeftUntouched,
        /// <summary>Loaded as it is, no error.</summary>
        Loaded,
    }

    /// <summary>A file operation that fails as it would for a user without the permission (tests run as root).</summary>
    private sealed class FailingFiles(bool read = false, bool move = false, bool copy = false) : PrefsFileAccess
    {
        /// <summary>
        /// Switched on, each of the three throws before the base call, so the simulated failure
        /// leaves the disk as it was.
        /// </summary>
        public override byte[] Read(string path, int maxBytes)
            => read ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : base.Read(path, maxBytes);

        public override void Move(string from, string to)
        {
            if (move) throw new IOException("Read-only file system");
            base.Move(from, to);
        }

        public override void Copy(string from, string to)
        {
            if (copy) throw new IOException("No space left on device");
            base.Copy(from, to);
        }
    }

    /// <summary>
    /// Stage receives the path and puts the damaged item there. Files replaces the file operations,
    /// with null for the engine's default. Kept lists keys that must still load; it may be null for
    /// MovedAside and LeftUntouched, but KeptAside and Loaded loop over it without a null check.
    /// </summary>
    private sealed record Case(Action<string> Stage, Outcome Outcome, PrefsFileAccess? Files = null,
        (string Key, int Value)[]? Kept = null);

    private static Action<string> Text(string content) => path => File.WriteAllText(path, content);
    private static Action<string> Bytes(params byte[] content) => path => File.WriteAllBytes(path, content);

    /// <summary>A file this build wrote, then changed in one place.</summary>
    private static Action<string> Written(Func<string, string> change) => path =>
    {
        var values = new Dictionary<string, int> { ["Accepted"] = 1, ["Coins"] = 77, ["Task"] = 2 };
        // The change works on the serialized text, checksum included. A Replace whose search text
        // no longer matches the layout returns the text unchanged, and the case then fails because
        // no error is logged.
        File.WriteAllText(path, change(Encoding.UTF8.GetString(PrefsFile.Serialize(values))));
    };

    /// <summary>
    /// Creates a named pipe through the C library, so that case needs a Unix system. It returns 0
    /// on success, which the case asserts; the mode 0x1B6 is octal 666, read and write for
    /// everybody before the umask.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// Keyed by a readable name, which is what the theory receives; the delegates and file objects
    /// stay in this table. A new entry becomes a new test row by itself.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["cut short"] = new(Text("{ \"Patch\": 2, "), Outcome.MovedAside),
        ["not an object"] = new(Text("[1, 2, 3]"), Outcome.MovedAside),
        ["binary garbage"] = new(Bytes(0, 1, 0xFF, 0x7B), Outcome.MovedAside),
        ["a key escaping a lone surrogate"] = new(Text("{\"Accepted\": 1, \"\\ud800\": 5}"), Outcome.MovedAside),
        ["a key with invalid UTF-8"] = new(Bytes("{\"Coins\": 1, \""u8.ToArray().Concat(new byte[] { 0xC3, 0x28 }).Concat("\": 5}"u8.ToArray()).ToArray()), Outcome.MovedAside),
        ["a value changed under its checksum"] = new(Written(t => t.Replace("\"Coins\": 77", "\"Coins\": 78")), Outcome.MovedAside),
        ["larger than the cap"] = new(path =>
        {
            using var fs = File.Create(path);
            fs.Write("{\"Coins\": 1, \"pad\": \""u8);
            // Stretches the file to 10 bytes over the cap without writing that much content from
            // here.
            fs.SetLength(PrefsStore.MaxFileBytes + 10);
        }, Outcome.MovedAside),
        ["a folder"] = new(path => Directory.CreateDirectory(path), Outcome.MovedAside),
        ["a named pipe"] = new(path => Assert.Equal(0, MkFifo(path, 0x1B6)), Outcome.MovedAside),
        ["a link to an endless device"] = new(path => File.CreateSymbolicLink(path, "/dev/zero"), Outcome.MovedAside),
        ["a fraction and a string among good keys"] = new(Text("{ \"Patch\": 2.5, \"Coins\": 3, \"Task\": \"2\" }"), Outcome.KeptAside,
            Kept: new[] { ("Coins", 3) }),
        ["a value beyond 32 bits"] = new(Text("{ \"Coins\": 99999999999, \"Accepted\": 1, \"Hint1\": -2147483648 }"), Outcome.KeptAside,
            Kept: new[] { ("Accepted", 1), ("Hint1", int.MinValue) }),
        ["unreadable"] = new(Text("{\"Accepted\":1,\"Coins\":77,\"Task\":2}"), Outcome.LeftUntouched, new FailingFiles(read: true)),
        ["unparsable and not movable"] = new(Text("{ \"Patch\": "), Outcome.LeftUntouched, new FailingFiles(move: true)),
        ["bad entries and no room for a copy"] = new(Text("{ \"Coins\": 5, \"Patch\": null }"), Outcome.LeftUntouched, new FailingFiles(copy: true),
            Kept: new[] { ("Coins", 5) }),
        ["written by an older build (no checksum)"] = new(Text("{\n  \"Coins\": 77,\n  \"firstTime\": 1\n}\n"), Outcome.Loaded,
            Kept: new[] { ("Coins", 77), ("firstTime", 1) }),
        ["saved again by an older build (stale checksum among the keys)"] = new(
            Text("{\n  \"Coins\": 80,\n  \"_checksum\": 12345,\n  \"firstTime\": 1\n}\n"), Outcome.Loaded,
            Kept: new[] { ("Coins", 80), ("firstTime", 1) }),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory, MemberData(nameof(CaseNames))]
    public void A_damaged_file_never_throws_logs_one_line_and_loses_nothing(string name)
    {
        Case c = Cases[name];
        c.Stage(FilePath);
        // Read for regular files alone: reading the pipe would wait for a writer, and the link to
        // the device would never end. Null means there are no bytes to compare later.
        byte[]? original = File.Exists(FilePath) && FileChecks.Kind(FilePath) == FileKind.Regular ? File.ReadAllBytes(FilePath) : null;
        var options = new GameEngine.Options { DataDirectory = _dir, ThrowComponentExceptions = true, PrefsFiles = c.Files };

        using (var host = new GameHost(options))
        {
            PrefsStore prefs = host.Engine.Prefs;
            // Checked before anything is changed, so these values come from the load itself.
            foreach (var (key, value) in c.Kept ?? Array.Empty<(string, int)>()) Assert.Equal(value, prefs.GetInt(key));
            // The checksum is part of the format and must not appear as a saved value, even where
            // the file holds a stale one.
            Assert.False(prefs.HasKey(PrefsFile.ChecksumKey));
            int errors = host.Logs.Count(LogLevel.Error);
            Assert.True((c.Outcome == Outcome.Loaded ? 0 : 1) == errors, string.Join("\n", host.Logs.Entries));
            // The error has to name the file, so that a player or maintainer can find it.
            if (c.Outcome != Outcome.Loaded) Assert.Contains(FilePath, host.Logs.Entries.First(e => e.Level == LogLevel.Error).Message);

            prefs.SetInt("Patch", 3);
            // Three seconds of frames after the change, long enough for a failing save that is
            // tried again and again to show up as extra errors.
            host.StepSeconds(3f);
            Assert.Equal(3, prefs.GetInt("Patch"));   // the run's progress, on disk or in memory
            Assert.Equal(errors, host.Logs.Count(LogLevel.Error));   // no retry noise
            Assert.Equal(c.Outcome == Outcome.LeftUntouched, prefs.KeepsFileUntouched);
        }

        // Looks for folders as well as files, since in one case the item moved aside is a folder.
        string[] corrupt = Directory.GetFileSystemEntries(_dir, PrefsStore.FileName + ".corrupt-*");
        string[] invalid = Directory.GetFiles(_dir, PrefsStore.FileName + ".invalid-*");
        switch (c.Outcome)
        {
            case Outcome.MovedAside:
                Assert.Single(corrupt);
                Assert.Empty(invalid);
                // Compared where there are bytes to compare and they are few; the oversized file,
                // the folder, the pipe and the link are covered by the count alone.
                if (original != null && original.Length < 1024) Assert.Equal(original, File.ReadAllBytes(corrupt[0]));
                // A new store reads from disk, which proves that a fresh file was saved in place
                // of the one moved away.
                Assert.Equal(3, new PrefsStore(_dir).GetInt("Patch"));
                break;
            case Outcome.KeptAside:
                Assert.Empty(corrupt);
                // The copy must hold the bytes from before the load, dropped entries included,
                // although the live file has since been saved again.
                Assert.Equal(original, File.ReadAllBytes(Assert.Single(invalid)));
                var reloaded = new PrefsStore(_dir);
                Assert.Equal(3, reloaded.GetInt("Patch"));
                // The good keys must survive the save too, not just the first load.
                foreach (var (key, value) in c.Kept!) Assert.Equal(value, reloaded.GetInt(key));
                break;
            case Outcome.LeftUntouched:
                Assert.Empty(corrupt);
                Assert.Empty(invalid);
                // The value 3 set above lived in memory alone; had it been saved, the bytes would
                // differ.
                Assert.Equal(original, File.ReadAllBytes(FilePath));
                break;
            case Outcome.Loaded:
                Assert.Empty(corrupt);
                Assert.Empty(invalid);
                var again = new PrefsStore(_dir);
                // The old values must still be there after this build has loaded the file and had
                // its chance to save.
                foreach (var (key, value) in c.Kept!) Assert.Equal(value, again.GetInt(key));
                Assert.False(again.HasKey(PrefsFile.ChecksumKey));
                break;
        }
    }

    [Fact]
    public void No_single_byte_change_of_a_written_file_loads_as_other_values()
    {
        // The negative value brings a minus sign into the file, so that losing or replacing it is
        // tried as well.
        var values = new Dictionary<string, int> { ["Accepted"] = 1, ["Coins"] = 77, ["Task"] = 2, ["Hint10"] = -5 };
        byte[] written = PrefsFile.Serialize(values);
        byte[] replacements = "0123456789-\" :,.e{}ab\n"u8.ToArray();
        // Tries 22 replacement bytes at each position, chosen from digits, JSON punctuation,
        // whitespace and letters, as these are the likeliest to leave the text parsable.
        for (int i = 0; i < written.Length; i++)
        {
            foreach (byte r in replacements)
            {
                // Writing the same byte would be no change.
                if (written[i] == r) continue;
                byte[] changed = (byte[])written.Clone();
                changed[i] = r;
                var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
                var dropped = new List<string>();
                // Being rejected is a pass. Otherwise nothing may be dropped and the four values
                // must match, so 77 turned into 78 has to be caught, while a space turned into a
                // line break may load.
                if (PrefsFile.Parse(changed, parsed, dropped, out _, out _) == PrefsFile.Verdict.Unparsable) continue;
                // Still parsable: then only the layout changed.
                Assert.True(dropped.Count == 0 && parsed.Count == values.Count && values.All(kv => parsed.GetValueOrDefault(kv.Key) == kv.Value),
                    $"byte {i} → '{(char)r}' loaded other values: {string.Join(", ", parsed)}");
            }
        }
    }

    [Fact]
    public void A_written_file_is_plain_json_of_integers_with_its_checksum_first()
    {
        // The host is disposed at the end of this block, before the file is read below.
        using (var host = new GameHost(new GameEngine.Options { DataDirectory = _dir }))
        {
            Prefs.SetInt("Coins", 77);
            Prefs.SetInt(PrefsFile.ChecksumKey, 5);   // reserved: refused with a warning
            host.Step();
            Assert.True(host.Logs.Contains("reserved", LogLevel.Warning));
        }
        // Parsed with the platform's JSON reader instead of PrefsFile, so a mistake shared by its
        // writer and its parser would not go unnoticed.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var members = doc.RootElement.EnumerateObject().ToList();
        Assert.Equal(PrefsFile.ChecksumKey, members[0].Name);
        Assert.All(members, m => Assert.True(m.Value.TryGetInt32(out _)));   // what an older build can read
        var store = new PrefsStore(_dir);
        Assert.Equal(77, store.GetInt("Coins"));
        // Coins alone: neither the file's checksum nor the refused write counts as a value.
        Assert.Single(store.Values);
    }

    [Fact]
    public void A_second_engine_on_the_same_folder_is_refused_until_the_first_is_disposed()
    {
        var first = new GameEngine(new GameEngine.Options { DataDirectory = _dir });
        // The refusal comes from the constructor, so there is no second engine to dispose.
        var refused = Assert.Throws<DataFolderInUseException>(() => new GameEngine(new GameEngine.Options { DataDirectory = _dir }));
        Assert.Equal(_dir, refused.Directory);
        Assert.Same(first, GameEngine.Current);   // the refused one changed nothing
        // Another folder is accepted while the first engine still holds its own: the limit is per
        // folder, not per process.
        using (new GameEngine(new GameEngine.Options { DataDirectory = Path.Combine(_dir, "other") })) { }
        first.Dispose();
        // No assertion is needed, as a folder that was still held would throw here. The engine is
        // disposed when the method ends, before Dispose deletes the folder.
        using var next = new GameEngine(new GameEngine.Options { DataDirectory = _dir });
    }
}
