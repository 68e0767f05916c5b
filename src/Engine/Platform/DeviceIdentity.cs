/*
 * Resolve tries its sources in order: the first non-blank machine id file, hashed with the user
 * name, then the identifier stored in the data folder, created when absent or blank. If that store
 * cannot be read or written, a digest of machine name and user name is returned. I/O and access
 * failures thus lead to the next source and do not reach the caller.
 */
using Corvanth.Engine.Diagnostics;

#pragma warning disable RS0030 // a fresh identifier needs real randomness once per machine
using System.Security.Cryptography;
using System.Text;

namespace Corvanth.Engine.Platform;

/// <summary>
/// A device identifier that stays the same for one user on one machine: derived from the machine id
/// and the user name when the system has a machine id, else generated once and kept in the data folder.
/// </summary>
public static class DeviceIdentity
{
    public const string FALLBACK_FILE = "device_id";

    private static readonly string[] _machineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

    public static string Resolve(string dataFolder)
    {
        var machine = ReadMachineId();
        // The user name gives two users of one machine different identifiers.
        if (machine != null)
            return Digest(machine + "\n" + Environment.UserName);
        return ReadOrCreateFallback(dataFolder);
    }

    private static string? ReadMachineId()
    {
        foreach (var file in _machineIdFiles)
        {
            try
            {
                if (!File.Exists(file))
                    continue;
                var id = File.ReadAllText(file).Trim();
                // A blank file counts as missing, so the search goes on to the next path.
                if (id.Length > 0)
                    return id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    private static string ReadOrCreateFallback(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FALLBACK_FILE);
        try
        {
            if (File.Exists(path))
            {
                var id = File.ReadAllText(path).Trim();
                if (id.Length > 0)
                    return id;
            }
            // 16 random bytes give 32 hex digits, the same length that Digest returns.
            var fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(path, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Device identifier could not be kept in {path}: {e.Message}");
            // Derived and not random: a random value that was not stored would differ on the next
            // run.
            return Digest(Environment.MachineName + "\n" + Environment.UserName);
        }
    }

    /// <summary>
    /// SHA-256 gives 64 hex digits, of which the first 32 are kept.
    /// </summary>
    private static string Digest(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..32];
}
