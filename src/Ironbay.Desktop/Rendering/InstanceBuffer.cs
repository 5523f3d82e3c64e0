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
    private uint _colors;
    private int _capacity;

    /// <summary>Draws <paramref name="worldMatrices"/> (the engine's own row-vector matrices, which
    /// are already in the column order GL reads per instance), each in its own colour, with the
    /// instanced lit shader, whose lighting and glow are set.</summary>
    public unsafe void Draw(Mesh mesh, LitShader shader, Texture2D texture, ReadOnlySpan<Matrix4x4> worldMatrices, ReadOnlySpan<Color> colors)
    {
        int count = worldMatrices.Length;
        var tint = Color.White;
        if (count == 0)
            return;
        var locs = shader.Shader.Locs;
        Rlgl.EnableShader(shader.Shader.Id);
        var color = new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f;
        int colorLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc != -1)
            Rlgl.SetUniform(colorLoc, &color, (int)ShaderUniformDataType.Vec4, 1);

        fixed (Matrix4x4* data = worldMatrices)
        fixed (Color* tints = colors)
        {
            if (count > _capacity)
            {
                Release();
                _capacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(count, 16));
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
                _colors = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(Color), true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, data, count * MatrixBytes, 0);
            Rlgl.UpdateVertexBuffer(_colors, tints, count * sizeof(Color), 0);
            Rlgl.EnableVertexArray(mesh.VaoId);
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
        if (shader.InstanceColorLocation >= 0)
        {
            uint colorAttribute = (uint)shader.InstanceColorLocation;
            Rlgl.EnableVertexBuffer(_colors);
            Rlgl.EnableVertexAttribute(colorAttribute);
            Rlgl.SetVertexAttribute(colorAttribute, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(Color), 0);
            Rlgl.SetVertexAttributeDivisor(colorAttribute, 1);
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

    public void Dispose() => Release();

    private void Release()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_colors != 0)
            Rlgl.UnloadVertexBuffer(_colors);
        _vbo = _colors = 0;
        _capacity = 0;
    }
}
