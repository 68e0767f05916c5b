/*
 * Reads the two options in either order, packs the whole bundle in memory and only then writes it,
 * so a source error leaves the output untouched; the exit code is 0 on success, 1 for a
 * SourceError and 2 for bad arguments.
 */
using Corvanth.ConfigPacker;

// Packs the configuration sources into the bundle the game loads:
//   ConfigPacker --sources <folder> --out <bundle file>
string? sources = null, output = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last without its value fails this guard and is reported as unknown.
        case "--sources" when i + 1 < args.Length:
            sources = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        default:
            Console.Error.WriteLine($"ConfigPacker: unknown argument {args[i]}");
            return 2;
    }
}
if (sources == null || output == null)
{
    Console.Error.WriteLine("usage: ConfigPacker --sources <folder> --out <bundle file>");
    return 2;
}

try
{
    var bundle = BundlePacker.Pack(sources);
    BundlePacker.Write(bundle, output);
    Console.WriteLine($"ConfigPacker: {output} ({bundle.Length} bytes)");
    return 0;
}
catch (SourceError e)
{
    Console.Error.WriteLine(e.ToDiagnostic());
    return 1;
}
