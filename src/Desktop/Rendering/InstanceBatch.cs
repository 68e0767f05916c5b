using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// One mesh drawn many times in one call: the mesh's vertices and, beside them, a buffer of the frame's
/// instances (world matrix, colour, look) that the vertex shader reads once per instance.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    public const int FLOATS_PER_INSTANCE = 24;
    private const int GL_FLOAT = 0x1406;
    private const int STRIDE = FLOATS_PER_INSTANCE * sizeof(float);

    // attribute places the scene shaders declare
    public const int POSITION_LOCATION = 0;
    public const int NORMAL_LOCATION = 2;
    public const int MODEL_LOCATION = 4;
    public const int COLOR_LOCATION = 8;
    public const int LOOK_LOCATION = 9;

    private readonly uint _vao;
    private readonly uint _meshBuffer;
    private readonly uint _indexBuffer;
    private readonly int _indexCount;
    private uint _instanceBuffer;
    private int _capacity;
    private float[] _data = new float[FLOATS_PER_INSTANCE * 16];

    public InstanceBatch(float[] vertices, ushort[] indices)
    {
        _indexCount = indices.Length;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = vertices)
            _meshBuffer = Rlgl.LoadVertexBuffer(p, vertices.Length * sizeof(float), false);
        fixed (ushort* p = indices)
            _indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        var vertexStride = ShapeMeshes.FLOATS_PER_VERTEX * sizeof(float);
        Rlgl.SetVertexAttribute(POSITION_LOCATION, 3, GL_FLOAT, false, vertexStride, 0);
        Rlgl.EnableVertexAttribute(POSITION_LOCATION);
        Rlgl.SetVertexAttribute(NORMAL_LOCATION, 3, GL_FLOAT, false, vertexStride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(NORMAL_LOCATION);
        Rlgl.DisableVertexArray();
        Grow(64);
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds an instance: an engine world matrix (row vectors), its colour and look (pattern, unlit, tint).</summary>
    public void Add(in Matrix4x4 world, Vector4 color, Vector4 look)
    {
        var at = Count * FLOATS_PER_INSTANCE;
        if (at + FLOATS_PER_INSTANCE > _data.Length)
            Array.Resize(ref _data, _data.Length * 2);
        // a row-vector matrix read column by column is its transpose: what the shader multiplies a column by
        var m = MemoryMarshalMatrix(world);
        m.CopyTo(_data.AsSpan(at, 16));
        _data[at + 16] = color.X;
        _data[at + 17] = color.Y;
        _data[at + 18] = color.Z;
        _data[at + 19] = color.W;
        _data[at + 20] = look.X;
        _data[at + 21] = look.Y;
        _data[at + 22] = look.Z;
        _data[at + 23] = look.W;
        Count++;
    }

    /// <summary>Sends the instances and draws them all; the caller has the shader and its uniforms set.</summary>
    public void Draw()
    {
        if (Count == 0)
            return;
        if (Count > _capacity)
            Grow(Math.Max(Count, _capacity * 2));
        fixed (float* p = _data)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, Count * STRIDE, 0);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, Count);
        Rlgl.DisableVertexArray();
    }

    private static ReadOnlySpan<float> MemoryMarshalMatrix(in Matrix4x4 m) =>
        System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref System.Runtime.CompilerServices.Unsafe.AsRef(in m.M11), 16);

    private void Grow(int capacity)
    {
        Rlgl.EnableVertexArray(_vao);
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _capacity = capacity;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * STRIDE, true);
        for (var i = 0; i < 4; i++)
            Instanced((uint)(MODEL_LOCATION + i), i * 4);
        Instanced(COLOR_LOCATION, 16);
        Instanced(LOOK_LOCATION, 20);
        Rlgl.DisableVertexArray();
    }

    private static void Instanced(uint location, int firstFloat)
    {
        Rlgl.SetVertexAttribute(location, 4, GL_FLOAT, false, STRIDE, firstFloat * sizeof(float));
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_meshBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexArray(_vao);
    }
}
