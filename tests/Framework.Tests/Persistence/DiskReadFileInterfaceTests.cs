/*
 * Tests DiskReadFileInterface against real files in a temporary folder that each test gets for
 * itself and deletes in Dispose. A write goes to a temporary file beside the target, which Replace
 * then puts in the target's place, so an interrupted write must leave the old content readable.
 * CrashBeforeRename overrides Replace to stop at exactly that point, both directly and underneath
 * a SavableAPI store.
 */
using CargoDrift.Framework.Persistence;

namespace CargoDrift.Framework.Tests.Persistence;

public sealed class DiskReadFileInterfaceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cargo-drift-save-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, "save.bin");

    [Fact]
    public void Missing_file_reads_as_no_bytes()
    {
        Assert.Empty(new DiskReadFileInterface().ReadBytes(FilePath));
    }

    [Fact]
    public void Write_replaces_the_whole_content_and_leaves_no_temporary_file()
    {
        var disk = new DiskReadFileInterface();
        disk.WriteBytes(FilePath, [1, 2, 3, 4]);

        disk.WriteBytes(FilePath, [9]);

        Assert.Equal([9], disk.ReadBytes(FilePath));
        // The whole folder is listed, so a leftover under whatever name would fail the test.
        Assert.Equal(["save.bin"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_crash_after_the_temporary_file_leaves_the_old_file_whole()
    {
        var disk = new DiskReadFileInterface();
        disk.WriteBytes(FilePath, [1, 2, 3]);

        // The new content is much longer than the old, so even a partly overwritten file would be
        // noticed.
        Assert.Throws<IOException>(() => new CrashBeforeRename().WriteBytes(FilePath, new byte[512]));

        Assert.Equal([1, 2, 3], disk.ReadBytes(FilePath));
    }

    [Fact]
    public void The_store_survives_a_crash_mid_write_with_its_previous_state()
    {
        var context = new SavableContext(FilePath);
        using (var store = new SavableAPI(context, new DiskReadFileInterface()))
            store.SaveInt(1, 100);

        // Leaving the block disposes the store, which tries to write the edit; Replace throws each
        // time, so 100 stays on disk.
        using (var store = new SavableAPI(context, new CrashBeforeRename()))
            store.SaveInt(1, 200);

        using var reloaded = new SavableAPI(context, new DiskReadFileInterface());
        Assert.Equal(100, reloaded.GetInt(1, 0));
    }

    [Fact]
    public void A_missing_folder_is_not_created()
    {
        var path = Path.Combine(_folder, "absent", "save.bin");

        // ThrowsAny also accepts subclasses such as DirectoryNotFoundException, which Throws would
        // reject.
        Assert.ThrowsAny<IOException>(() => new DiskReadFileInterface().WriteBytes(path, [1]));
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Theory]
    [InlineData("")]
    [InlineData(DiskReadFileInterface.TemporarySuffix)]
    public void A_write_never_follows_a_symbolic_link_at_the_file_or_its_temporary_file(string suffix)
    {
        // The link's target lies outside _folder, so Dispose does not remove it and the finally
        // block has to.
        var outside = Path.Combine(Directory.CreateTempSubdirectory("cargo-drift-outside-").FullName, "precious.bin");
        try
        {
            File.WriteAllBytes(outside, [7, 7, 7]);
            File.CreateSymbolicLink(FilePath + suffix, outside);

            var refused = Assert.Throws<IOException>(() => new DiskReadFileInterface().WriteBytes(FilePath, new byte[256]));

            Assert.Contains("symbolic link", refused.Message);
            // Unchanged bytes show that the write was refused before anything went through the
            // link.
            Assert.Equal([7, 7, 7], File.ReadAllBytes(outside));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
        }
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_replaced()
    {
        // The leftover is longer than the new content, so reusing it without truncation would
        // leave old bytes behind the 9.
        File.WriteAllBytes(FilePath + DiskReadFileInterface.TemporarySuffix, [1, 2, 3, 4, 5, 6]);

        new DiskReadFileInterface().WriteBytes(FilePath, [9]);

        Assert.Equal([9], File.ReadAllBytes(FilePath));
        Assert.False(File.Exists(FilePath + DiskReadFileInterface.TemporarySuffix));
    }

    /// <summary>Dies between writing the temporary file and renaming it, as a killed process would.</summary>
    private sealed class CrashBeforeRename : DiskReadFileInterface
    {
        /// <summary>
        /// Only the rename is replaced, so the temporary file is still written by the real code.
        /// </summary>
        protected override void Replace(string temporaryPath, string filePath) =>
            throw new IOException("process ended before the rename");
    }
}
