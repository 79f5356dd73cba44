/*
 * Exercises a key/value preference store mainly through the file it keeps. Each test opens a store
 * on a path in its own temporary folder, changes it or plants a file for it, then usually opens
 * another store on the same path, because only that shows what reached the disk. Failures come
 * from a stream that breaks part way, unreadable or odd files and a blocked folder; the store has
 * to go on working and report them as warnings. A LogCapture must exist before the step whose
 * warnings are checked.
 */
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Storage;

namespace Tumblewick.Engine.Tests.Storage;

/// <summary>
/// xUnit makes a new instance for each test case, so every case, theory rows included, starts with
/// its own folder and no store file.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    /// <summary>
    /// The "user" folder is not created here. Tests that plant a file create it first; the others
    /// rely on the store creating it when it saves.
    /// </summary>
    private string StorePath => Path.Combine(m_Folder.Path, "user", PreferenceStore.FileName);

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Directory.GetFiles throws when the folder is missing, so call this only after a save or
    /// after a file has been planted.
    /// </summary>
    private string[] TemporaryFiles() => Directory.GetFiles(Path.GetDirectoryName(StorePath)!, "*.tmp");

    private void WriteStoreFile(string pText)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        File.WriteAllText(StorePath, pText);
    }

    /// <summary>
    /// One value of each kind. The string is itself JSON, so its quotes have to survive being
    /// escaped inside the store's own JSON file. On a file store that saves on change, each of the
    /// three calls is a save of its own.
    /// </summary>
    private static void Fill(PreferenceStore pStore)
    {
        pStore.SetString("LocalSettingKey", """{"Setting_MusicVolume":0.4}""");
        pStore.SetInt("Runs", 3);
        pStore.SetFloat("Volume", 0.7f);
    }

    private static void AssertFilled(PreferenceStore pStore)
    {
        Assert.Equal("""{"Setting_MusicVolume":0.4}""", pStore.GetString("LocalSettingKey"));
        Assert.Equal(3, pStore.GetInt("Runs"));
        // Compared without a tolerance: the float has to come back from the file's text as exactly
        // the same value.
        Assert.Equal(0.7f, pStore.GetFloat("Volume"));
    }

    [Fact]
    public void ValuesByKeyWithDefaultsAndKinds()
    {
        var store = new PreferenceStore();
        Fill(store);
        AssertFilled(store);
        Assert.Equal("none", store.GetString("Absent", "none"));
        Assert.Equal(-1, store.GetInt("Volume", -1));   // a float is not an int
        Assert.Equal(3f, store.GetFloat("Runs"));        // but an int reads as a float
        // A number is not turned into text: the int 3 asked for as a string gives the default,
        // which is empty when none is passed.
        Assert.Equal("", store.GetString("Runs"));
        store.DeleteKey("Runs");
        Assert.False(store.HasKey("Runs"));
        Assert.True(store.HasKey("Volume"));
        // A store made without a path has nothing to write, and saving it still counts as success.
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
    }

    [Fact]
    public void AFileStoreSavesEveryChangeAndReadsItBack()
    {
        var store = PreferenceStore.OpenFile(StorePath);
        Fill(store);
        // No call to Save was needed: saving on change is on from the start.
        Assert.False(store.HasUnsavedChanges);
        AssertFilled(PreferenceStore.OpenFile(StorePath));
        Assert.Empty(TemporaryFiles());

        store.AutoSave = false;
        store.SetInt("Runs", 4);
        // With saving on change off, the 4 lives only in memory, so a fresh store still reads 3
        // until Save is called.
        Assert.Equal(3, PreferenceStore.OpenFile(StorePath).GetInt("Runs"));
        Assert.True(store.Save());
        Assert.Equal(4, PreferenceStore.OpenFile(StorePath).GetInt("Runs"));
    }

    /// <summary>Writes part of the save, then fails as a full disk or a killed process would.</summary>
    private sealed class CutOffStream : MemoryStream
    {
        private readonly string m_Path;
        private readonly int m_Limit;
        public CutOffStream(string pPath, int pLimit) { m_Path = pPath; m_Limit = pLimit; }

        /// <summary>
        /// Only the span overload fails, so the store has to write through it for the fault to
        /// happen. The cut bytes go straight to the path, because the base class would keep them in
        /// memory and leave no partial file to clean up. Math.Min keeps the slice valid when the
        /// buffer is shorter than the limit.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> pBuffer)
        {
            File.WriteAllBytes(m_Path, pBuffer[..Math.Min(m_Limit, pBuffer.Length)].ToArray());
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void ASaveCutOffPartWayKeepsTheOldFileAndIsRetriedAtTheNextChange()
    {
        var store = PreferenceStore.OpenFile(StorePath);
        Fill(store);
        var good = File.ReadAllText(StorePath);

        using var log = new LogCapture();
        // Twenty bytes is far less than the filled store needs, so the file is cut inside the
        // JSON. The path passed in must not be the store file itself, or the good content would be
        // overwritten here.
        store.CreateTemporaryFile = p => new CutOffStream(p, 20);
        // The save inside this call fails, yet the call does not throw: 99 stays in memory and is
        // marked as unsaved.
        store.SetInt("Runs", 99);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(good, File.ReadAllText(StorePath));
        Assert.Empty(TemporaryFiles());
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("No space left") && m.Contains(StorePath));
        Assert.Equal(3, PreferenceStore.OpenFile(StorePath).GetInt("Runs"));

        // The disk frees up; the next change (even with saving on change turned off) writes everything.
        store.CreateTemporaryFile = p => new FileStream(p, FileMode.Create);
        store.AutoSave = false;
        store.SetString("Other", "x");
        Assert.False(store.HasUnsavedChanges);
        var reopened = PreferenceStore.OpenFile(StorePath);
        // The 99 was set during the failed save, so finding it beside "x" shows that the retry
        // writes the whole state, not just the latest change.
        Assert.Equal(99, reopened.GetInt("Runs"));
        Assert.Equal("x", reopened.GetString("Other"));
    }

    [Fact]
    public async Task AReaderNeverSeesAHalfWrittenFile()
    {
        var store = PreferenceStore.OpenFile(StorePath);
        // The first save happens before the reader starts, so the file exists for its first read.
        // The large value makes each write long enough for a reader to land in the middle of one
        // that is not atomic.
        store.SetString("Big", new string('a', 200_000));
        using var stop = new CancellationTokenSource();
        // Shared by two threads, hence Interlocked and Volatile. The writing loop runs at least
        // 100 rounds and goes on until 50 reads are done, but gives up once the reader has ended,
        // since a failed assertion there would otherwise keep it running for ever.
        var reads = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var seen = JsonValue.Parse(File.ReadAllText(StorePath));
                // Every version has the same length and differs only in its letter, so any
                // complete file passes and a cut one fails here or in the parser.
                Assert.Equal(200_000, seen["strings"]!["Big"]!.AsString().Length);
                Interlocked.Increment(ref reads);
            }
        });
        // Keep rewriting while the reader reads, until both have done a fair number of rounds.
        for (var i = 0; i < 100 || (Volatile.Read(ref reads) < 50 && !reader.IsCompleted); i++)
            store.SetString("Big", new string((char)('a' + i % 26), 200_000));
        // Cancel before awaiting, or the reader would never finish. The await then rethrows any
        // assertion that failed inside the task.
        stop.Cancel();
        await reader;
        Assert.True(reads >= 50);
    }

    [Fact]
    public void ATruncatedTemporaryFileFromACrashIsIgnored()
    {
        Fill(PreferenceStore.OpenFile(StorePath));
        var good = File.ReadAllText(StorePath);
        File.WriteAllText(StorePath + ".tmp", good[..(good.Length / 2)]);

        var store = PreferenceStore.OpenFile(StorePath);
        AssertFilled(store);
        Assert.Null(store.MovedAsidePath);
        // Nothing is changed after the store is opened, so the leftover has to be cleared without
        // waiting for a save.
        Assert.Empty(TemporaryFiles());
    }

    [Fact]
    public void AnUnwritableFolderLogsAndTheGameGoesOn()
    {
        // A file where the folder should be: creating the folder fails for any user, root included.
        var blocked = Path.Combine(m_Folder.File("blocker", "not a folder"), PreferenceStore.FileName);
        var store = PreferenceStore.OpenFile(blocked);
        // Captured only after opening, so the warnings counted below come from the failed change
        // or the failed save.
        using var log = new LogCapture();
        store.SetInt("Runs", 1);
        Assert.Equal(1, store.GetInt("Runs"));
        Assert.False(store.Save());
        Assert.NotEmpty(log.At(LogLevel.Warning));
    }

    /// <summary>
    /// Valid JSON is not enough: besides an empty file, garbage and a cut-off document, an object
    /// without the store's format and a bare array are refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("{\"format\":1,\"ints\":{\"Runs\":")]
    [InlineData("""{ "name": "some other program's settings" }""")]
    [InlineData("""[1, 2, 3]""")]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsEmpty(string pContent)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        File.WriteAllText(StorePath, pContent);

        using var log = new LogCapture();
        var store = PreferenceStore.OpenFile(StorePath);
        Assert.False(store.HasKey("Runs"));
        Assert.NotNull(store.MovedAsidePath);
        // The content is kept unchanged under the new name, so nothing the player had is lost.
        Assert.Equal(pContent, File.ReadAllText(store.MovedAsidePath));
        Assert.Matches(@"\.unreadable-\d{8}T\d{6}Z", store.MovedAsidePath);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains(store.MovedAsidePath));

        store.SetInt("Runs", 5);
        Assert.Equal(5, PreferenceStore.OpenFile(StorePath).GetInt("Runs"));
    }

    /// <summary>
    /// Written as it stands inside a JSON string, with the quotes escaped, so it can be pasted into
    /// the files below. Reading turns \" into ", which is why the expected value is unescaped
    /// first.
    /// </summary>
    private const string Progress = """{\"Setting_UnlockLevelID\":\"103004\"}""";

    // Each file holds the player's progress, a good int and one entry that does not read.
    [Theory]
    [InlineData("""{ "format": 1, "strings": { "LocalSettingKey": "P" }, "ints": { "Runs": 3, "Window_Fullscreen": "yes" } }""", "ints.Window_Fullscreen")]
    [InlineData("""{ "format": 1, "strings": { "LocalSettingKey": "P" }, "ints": { "Runs": 3, "Window_Fullscreen": 1.5 } }""", "ints.Window_Fullscreen")]
    [InlineData("""{ "format": 1, "strings": { "LocalSettingKey": "P" }, "ints": { "Runs": 3 }, "floats": { "Volume": 1e999 } }""", "floats.Volume")]
    [InlineData("""{ "format": 1, "strings": { "LocalSettingKey": "P", "Name": 7 }, "ints": { "Runs": 3 } }""", "strings.Name")]
    [InlineData("""{ "format": 1, "strings": { "LocalSettingKey": "P", "LocalSettingKey": "{}" }, "ints": { "Runs": 3 } }""", "strings.LocalSettingKey")]
    [InlineData("""{ "format": 1, "strings": { "LocalSettingKey": 5, "LocalSettingKey": "P" }, "ints": { "Runs": 3 } }""", "strings.LocalSettingKey")]
    [InlineData("""{ "format": 1, "strings": { "LocalSettingKey": "P" }, "ints": { "Runs": 3 }, "floats": [1] }""", "'floats'")]
    public void OneBadEntryIsDroppedAndEveryOtherEntryKept(string pFile, string pBadEntry)
    {
        var text = pFile.Replace("\"P\"", "\"" + Progress + "\"");
        WriteStoreFile(text);

        using var log = new LogCapture();
        var store = PreferenceStore.OpenFile(StorePath);
        // For a repeated key the first value that reads wins: "P" before "{}" keeps "P", and 5
        // before "P" also keeps "P", as 5 is not a string.
        Assert.Equal(Progress.Replace("\\\"", "\""), store.GetString("LocalSettingKey"));
        Assert.Equal(3, store.GetInt("Runs"));
        Assert.False(store.HasKey("Window_Fullscreen") || store.HasKey("Volume") || store.HasKey("Name"));
        Assert.Null(store.MovedAsidePath);
        // The copy holds the file's text as it was before the bad entry was dropped.
        Assert.Equal(text, File.ReadAllText(store.DroppedEntriesPath!));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains(pBadEntry) && m.Contains(store.DroppedEntriesPath!));

        // The file is written again with the good entries only, and reads without a word.
        var reopened = PreferenceStore.OpenFile(StorePath);
        Assert.Equal(3, reopened.GetInt("Runs"));
        Assert.Null(reopened.DroppedEntriesPath);
        Assert.Equal(store.GetString("LocalSettingKey"), reopened.GetString("LocalSettingKey"));
    }

    public static TheoryData<string> NotRegularFiles() => new() { "fifo", "link to /dev/zero", "100 MB", "folder" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task OnlyARegularFileOfASaneSizeIsReadAnythingElseIsMovedAside(string pCase)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        switch (pCase)
        {
            case "fifo":
                // Where no pipe can be made the case returns early and checks nothing.
                if (!OperatingSystem.IsLinux() || System.Diagnostics.Process.Start("mkfifo", StorePath) is not { } mkfifo) return;
                mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                if (!File.Exists("/dev/zero")) return;
                // The device never reaches an end, so reading the link to its end would not
                // finish.
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "100 MB":
                // SetLength gives the file its size of 104,857,600 bytes without writing any
                // content.
                using (var big = File.Create(StorePath)) big.SetLength(100L << 20);
                break;
            default:
                Directory.CreateDirectory(StorePath);
                break;
        }

        PreferenceStore? store = null;
        var warnings = new List<string>();
        // A FIFO opened for reading would wait for a writer for ever: the store must not even open it.
        var opening = Task.Run(() =>
        {
            // The capture ends with this task, so the warnings are copied out for the checks that
            // follow.
            using var log = new LogCapture();
            store = PreferenceStore.OpenFile(StorePath);
            warnings.AddRange(log.At(LogLevel.Warning));
        });
        // If opening hangs, the delay finishes first and the test fails after 20 seconds instead
        // of blocking the whole run.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.NotNull(store!.MovedAsidePath);
        Assert.Contains(warnings, m => m.Contains(store.MovedAsidePath));
        // Whatever stood at the path has been moved, so an ordinary file can be saved there again.
        store.SetInt("Runs", 1);
        Assert.Equal(1, PreferenceStore.OpenFile(StorePath).GetInt("Runs"));
    }

    [Fact]
    public async Task TwoStoresSavingTheSameFileNeverLeaveItHalfWritten()
    {
        var first = PreferenceStore.OpenFile(StorePath);
        var second = PreferenceStore.OpenFile(StorePath);
        // Saved once before the writers start, so the reading loop below always finds a file.
        first.SetString("Big", new string('a', 100_000));
        var writers = new[] { first, second }.Select((store, n) => Task.Run(() =>
        {
            // Adding n keeps the two writers one letter apart in the same round, while the length
            // stays 100,000 whichever save lands last.
            for (var i = 0; i < 200; i++) store.SetString("Big", new string((char)('a' + (i + n) % 26), 100_000));
        })).ToArray();
        var all = Task.WhenAll(writers);
        while (!all.IsCompleted)
        {
            var seen = JsonValue.Parse(File.ReadAllText(StorePath));
            Assert.Equal(100_000, seen["strings"]!["Big"]!.AsString().Length);
        }
        // The loop also ends when a writer fails; this await is what brings its exception out.
        await all;
        Assert.Equal(100_000, PreferenceStore.OpenFile(StorePath).GetString("Big").Length);
        Assert.Empty(TemporaryFiles());
    }
}
