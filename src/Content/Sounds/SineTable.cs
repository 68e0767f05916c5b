using System.Runtime.CompilerServices;

namespace Corvanth.Content.Sounds;

/// <summary>One sine cycle in a table, read with linear interpolation: the mixers call it millions of times.</summary>
internal static class SineTable
{
    private const int SIZE = 4096;

    private static readonly float[] _table = Build();

    /// <summary>sin(2π·phase) for a phase in cycles, 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(float phase)
    {
        var position = phase * SIZE;
        var index = (int)position;
        var fraction = position - index;
        index &= SIZE - 1;
        return _table[index] + (_table[index + 1] - _table[index]) * fraction;
    }

    private static float[] Build()
    {
        var table = new float[SIZE + 1];
        for (var i = 0; i <= SIZE; i++)
            table[i] = (float)Math.Sin(i * 2.0 * Math.PI / SIZE);
        return table;
    }
}
