using Corvanth.Game.Config;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;

namespace Corvanth.ConfigPacker;

/// <summary>
/// Makes the bundle from a source folder: read, bind, check, write, then read the result back with the
/// game's own reader so a bundle that leaves here is one the game can load.
/// </summary>
public static class BundlePacker
{
    public static byte[] Pack(string sourceFolder)
    {
        var sources = SourceSet.Read(sourceFolder);
        var records = new RecordBinder(sources).BindAll();
        new ContentRules(sources, records).Check();

        var writer = new ConfigBundleWriter();
        foreach (var (_, record) in records)
            writer.Add(record);
        // the version follows the content, so two bundles with the same version hold the same records
        writer.Version = 0;
        writer.Version = Hash.CRC32(writer.ToArray());
        var bundle = writer.ToArray();

        Verify(bundle, records);
        return bundle;
    }

    /// <summary>Writes <paramref name="bundle"/> through a temporary file, so a failed write leaves the old one.</summary>
    public static void Write(byte[] bundle, string outFile)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(outFile))!;
        Directory.CreateDirectory(folder);
        var temp = outFile + ".tmp";
        File.WriteAllBytes(temp, bundle);
        File.Move(temp, outFile, overwrite: true);
    }

    private static void Verify(byte[] bundle, List<(ConfigSource source, ConfBase record)> records)
    {
        var configs = new Configs();
        configs.Load(new MemoryStream(bundle, writable: false));
        foreach (var (source, record) in records)
        {
            ConfBase read;
            try
            {
                read = configs.Get<ConfBase>(record.strid);
            }
            catch (Exception e)
            {
                throw new SourceError(source.File, "", "the packed entry does not load: " + e.Message);
            }
            if (read.GetType() != record.GetType() || !ConfigBundleWriter.RecordBytes(read).AsSpan().SequenceEqual(ConfigBundleWriter.RecordBytes(record)))
                throw new SourceError(source.File, "", "the packed entry does not read back as written; is a \"$type\" set on a field that always holds one record type?");
        }
    }
}
