using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironbay.Desktop.Rendering;

/// <summary>
/// One repeated mesh's instance matrices on the card, kept from frame to frame and refilled in
/// place: raylib's own instanced draw makes and deletes a buffer on every call. It grows (to the
/// next power of two) only when more instances come than it holds.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    private const int MatrixBytes = 64;

    private uint _vbo;
    private int _capacity;

    /// <summary>Draws <paramref name="worldMatrices"/> (the engine's own row-vector matrices, which
    /// are already in the column order GL reads per instance) with the instanced lit shader, whose
    /// lighting and glow are set; <paramref name="tint"/> and <paramref name="texture"/> are this draw's.</summary>
    public unsafe void Draw(Mesh mesh, LitShader shader, Color tint, Texture2D texture, ReadOnlySpan<Matrix4x4> worldMatrices)
    {
        int count = worldMatrices.Length;
        if (count == 0)
            return;
        var locs = shader.Shader.Locs;
        Rlgl.EnableShader(shader.Shader.Id);
        var color = new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f;
        int colorLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc != -1)
            Rlgl.SetUniform(colorLoc, &color, (int)ShaderUniformDataType.Vec4, 1);

        fixed (Matrix4x4* data = worldMatrices)
        {
            if (count > _capacity)
            {
                if (_vbo != 0)
                    Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(count, 16));
                Rlgl.EnableVertexArray(mesh.VaoId);
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
                Rlgl.UpdateVertexBuffer(_vbo, data, count * MatrixBytes, 0);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(_vbo, data, count * MatrixBytes, 0);
                Rlgl.EnableVertexArray(mesh.VaoId);
            }
        }
        // The mesh's vertex array takes this buffer as its per-instance matrix, a column a slot.
        Rlgl.EnableVertexBuffer(_vbo);
        uint model = (uint)locs[(int)ShaderLocationIndex.MatrixModel];
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(model + i);
            Rlgl.SetVertexAttribute(model + i, 4, Rlgl.FLOAT, false, MatrixBytes, (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(model + i, 1);
        }
        Rlgl.DisableVertexBuffer();

        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        int viewLoc = locs[(int)ShaderLocationIndex.MatrixView];
        if (viewLoc != -1)
            Rlgl.SetUniformMatrix(viewLoc, view);
        int projectionLoc = locs[(int)ShaderLocationIndex.MatrixProjection];
        if (projectionLoc != -1)
            Rlgl.SetUniformMatrix(projectionLoc, projection);
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), view), projection);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        int slot = 0;
        int samplerLoc = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (samplerLoc != -1)
            Rlgl.SetUniform(samplerLoc, &slot, (int)ShaderUniformDataType.Int, 1);

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);

        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
    }
}
