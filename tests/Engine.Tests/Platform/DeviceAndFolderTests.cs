/*
 * Checks where the engine keeps its data and how it names the device. The identifier and the
 * folder are first resolved directly and then through a World, whose options can override them.
 * Each World is disposed before the next is made, as Application answers for the running one.
 */
using Corvanth.Engine.Platform;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Platform;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters because
/// Application is static and environment variables belong to the whole process.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class DeviceAndFolderTests
{
    [Fact]
    public void The_device_identifier_is_stable_across_calls_and_engines()
    {
        using var temp = new TempFolder();
        var first = DeviceIdentity.Resolve(temp.Path);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, DeviceIdentity.Resolve(temp.Path));
        // The seeds differ between the two worlds, so the identifier must come from the data
        // folder and not from the seed. An explicit DeviceId, below, replaces it.
        using (new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 }))
            Assert.Equal(first, Application.DeviceUniqueIdentifier);
        using (new World(new EngineOptions { DataFolder = temp.Path, Seed = 2 }))
            Assert.Equal(first, Application.DeviceUniqueIdentifier);
        using (new World(new EngineOptions { DataFolder = temp.Path, DeviceId = "test-device" }))
            Assert.Equal("test-device", Application.DeviceUniqueIdentifier);
    }

    [Fact]
    public void The_data_folder_is_the_explicit_one_then_the_environment_then_the_user_data_folder()
    {
        // Kept so that the finally block can put the variable back even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE);
        using var explicitFolder = new TempFolder();
        using var envFolder = new TempFolder();
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE, envFolder.Path);
            Assert.Equal(explicitFolder.Path, DataFolder.Resolve(explicitFolder.Path));
            Assert.Equal(envFolder.Path, DataFolder.Resolve(null));
            // A blank path counts as no path, so the environment still decides.
            Assert.Equal(envFolder.Path, DataFolder.Resolve("  "));

            Environment.SetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE, null);
            var fallback = DataFolder.Resolve(null);
            Assert.Equal(DataFolder.APP_FOLDER, Path.GetFileName(fallback));
            Assert.True(Path.IsPathRooted(fallback));

            // A relative path comes back rooted, so a later change of the working directory does
            // not move the folder.
            Assert.True(Path.IsPathRooted(DataFolder.Resolve("relative/dir")));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE, saved);
        }
    }

    [Fact]
    public void A_world_removes_the_temporary_folder_it_made_and_keeps_one_it_was_given()
    {
        string made;
        using (var world = new World(new EngineOptions { Seed = 1 }))
        {
            made = world.DataFolder;
            // Saving puts something in the folder, so disposal has to remove a folder that is not
            // empty.
            world.Preferences.SetInt("k", 1);
            world.Preferences.Save();
            Assert.NotEmpty(Directory.EnumerateFileSystemEntries(made));
        }
        Assert.False(Directory.Exists(made), made);

        using var given = new TempFolder();
        using (var world = new World(new EngineOptions { DataFolder = given.Path, Seed = 1 }))
        {
            world.Preferences.SetInt("k", 1);
            world.Preferences.Save();
        }
        Assert.NotEmpty(given.Entries());
    }
}
