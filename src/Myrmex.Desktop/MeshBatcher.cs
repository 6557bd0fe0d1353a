using System.Numerics;
using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Collects the visuals a camera sees into one large buffer per shape and draws each buffer with one call.
/// A draw call costs far more than its triangles on a software rasteriser, so hundreds of ant parts become a
/// handful of calls. Every buffer holds a fixed number of copies of its shape, so its index list is written
/// once; each frame only the corners (transformed on the CPU), their normals and colours are streamed.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Corners per buffer: the most a 16-bit index can reach.</summary>
    public const int MaxVertices = 65535;

    private sealed class ShapeBuffers
    {
        public required IndexedPrimitive Primitive;
        public required int Capacity;
        public readonly List<Mesh> Chunks = new();
        public int ChunkIndex;
        public int Used;
    }

    private readonly ShapeBuffers[] shapes;
    private Material material;

    public MeshBatcher(Shader shader, Texture2D grain)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, grain);
        shapes = new ShapeBuffers[Enum.GetValues<Shape>().Length];
        foreach (var shape in Enum.GetValues<Shape>())
        {
            var p = PrimitiveMeshes.Get(shape);
            shapes[(int)shape] = new ShapeBuffers { Primitive = p, Capacity = MaxVertices / p.Vertices.Length };
        }
    }

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public void ResetStats()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>Starts a pass: the next shapes go to the first buffers.</summary>
    public void Begin()
    {
        foreach (var s in shapes)
        {
            s.ChunkIndex = 0;
            s.Used = 0;
        }
    }

    /// <summary>
    /// Adds one primitive: each corner's unit position is scaled by <paramref name="scale"/>, capsule corners are
    /// lifted by <paramref name="lift"/> along local y, then placed by <paramref name="placement"/> (rotation and
    /// translation only). Normals follow the inverse scale; <paramref name="unlit"/> writes zero normals.
    /// </summary>
    public void Add(Shape shape, Vector3 scale, float lift, in Matrix4x4 placement, Color color, bool unlit)
    {
        var s = shapes[(int)shape];
        if (s.Used == s.Capacity) Flush(s);
        var mesh = CurrentChunk(s);
        var corners = s.Primitive.Vertices;
        var first = s.Used * corners.Length;
        var pos = mesh.Vertices + first * 3;
        var nrm = mesh.Normals + first * 3;
        var col = (uint*)mesh.Colors + first;
        var inv = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
        var liftY = new Vector3(0f, lift, 0f);
        var rgba = (uint)color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        for (var i = 0; i < corners.Length; i++)
        {
            ref readonly var c = ref corners[i];
            var p = Vector3.Transform(c.Position * scale + liftY * c.Lift, placement);
            pos[0] = p.X;
            pos[1] = p.Y;
            pos[2] = p.Z;
            if (unlit)
            {
                nrm[0] = nrm[1] = nrm[2] = 0f;
            }
            else
            {
                // The shader normalises; only the direction matters here, but it must not vanish.
                var n = Vector3.TransformNormal(c.Normal * inv, placement);
                var len2 = n.LengthSquared();
                n = len2 > 1e-20f ? n * (1f / MathF.Sqrt(len2)) : Vector3.UnitY;
                nrm[0] = n.X;
                nrm[1] = n.Y;
                nrm[2] = n.Z;
            }
            col[i] = rgba;
            pos += 3;
            nrm += 3;
        }
        s.Used++;
    }

    /// <summary>Draws everything added since the last flush, with the current 3D matrices.</summary>
    public void Flush()
    {
        foreach (var s in shapes) Flush(s);
    }

    /// <summary>Draws what was added of one shape; see-through shapes flush per run to keep their order.</summary>
    public void Flush(Shape shape) => Flush(shapes[(int)shape]);

    private void Flush(ShapeBuffers s)
    {
        if (s.Used == 0) return;
        var mesh = CurrentChunk(s);
        var vertices = s.Used * s.Primitive.Vertices.Length;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        var draw = mesh;
        draw.VertexCount = vertices;
        draw.TriangleCount = s.Used * s.Primitive.TriangleCount;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        DrawCalls++;
        Triangles += draw.TriangleCount;
        s.Used = 0;
        // The next copies go to another buffer, so the driver need not wait for this draw to finish.
        s.ChunkIndex++;
    }

    private static Mesh CurrentChunk(ShapeBuffers s)
    {
        while (s.Chunks.Count <= s.ChunkIndex) s.Chunks.Add(CreateChunk(s.Primitive, s.Capacity));
        return s.Chunks[s.ChunkIndex];
    }

    private static Mesh CreateChunk(IndexedPrimitive p, int copies)
    {
        var vertexCount = copies * p.Vertices.Length;
        var indexCount = copies * p.Indices.Length;
        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        // Allocated by the library so that UnloadMesh frees them with the matching allocator.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
        if (mesh.Vertices == null || mesh.Normals == null || mesh.Colors == null || mesh.Indices == null)
            throw new OutOfMemoryException("Could not allocate a vertex buffer.");
        for (var k = 0; k < copies; k++)
        {
            var baseVertex = k * p.Vertices.Length;
            var at = mesh.Indices + k * p.Indices.Length;
            for (var i = 0; i < p.Indices.Length; i++) at[i] = (ushort)(baseVertex + p.Indices[i]);
        }
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    private static float Inverse(float s) => MathF.Abs(s) < 1e-12f ? 1e12f : 1f / s;

    public void Dispose()
    {
        foreach (var s in shapes)
        {
            foreach (var m in s.Chunks) Raylib.UnloadMesh(m);
            s.Chunks.Clear();
        }
        // Unloads the lighting shader with it.
        Raylib.UnloadMaterial(material);
    }
}
