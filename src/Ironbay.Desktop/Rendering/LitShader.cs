/*
 * Compiles the plain or the instanced lit shader and ties it to a raylib material, so that meshes
 * can be drawn with Material directly. The constructor looks up the uniform locations once; after
 * that, SetLighting and SetViewPosition are called for a view and SetSurface before the draws that
 * share a surface. Tint and picture travel in the material, while lighting and glow are uniforms
 * that stay set in the shader until changed.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.Rendering;

/// <summary>A compiled lit shader with its material and the locations of its lighting uniforms.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _emissive, _viewPos, _fogColor, _fogDensity;
    /// <summary>
    /// Starts at (-1, -1, -1), so a first glow of zero still counts as a change and is sent.
    /// </summary>
    private Vector3 _lastEmissive = new(-1);

    public LitShader(bool instanced)
    {
        Shader = LoadShaderFromMemory(instanced ? LitShaders.InstancedVertex : LitShaders.Vertex, LitShaders.Fragment);
        if (!IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile on this graphics driver.");
        if (instanced)
        {
            unsafe
            {
                // Shader is a struct, but Locs is a pointer, so writing through this copy changes
                // the array the property uses too. The instanced draw reads this slot as the
                // attribute for the per-instance matrix.
                var shader = Shader;
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
            }
            InstanceColorLocation = GetShaderLocationAttrib(Shader, "instanceColor");
        }
        _sunDir = GetShaderLocation(Shader, "sunDir");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _emissive = GetShaderLocation(Shader, "emissive");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogDensity = GetShaderLocation(Shader, "fogDensity");
        Material = LoadMaterialDefault();
        // The property returns a copy of the struct, so the shader is set on a local and the whole
        // material stored back.
        var material = Material;
        material.Shader = Shader;
        Material = material;
        unsafe
        {
            // Read before SetSurface can replace it, as it serves surfaces without a picture and
            // the clean-up in Dispose.
            DefaultTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
    }

    public Shader Shader { get; }

    /// <summary>The per-instance colour's attribute (instanced only; -1 otherwise).</summary>
    public int InstanceColorLocation { get; } = -1;

    public Material Material { get; }

    public Texture2D DefaultTexture { get; }

    public void SetLighting(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    public void SetViewPosition(Vector3 position) => SetShaderValue(Shader, _viewPos, position, ShaderUniformDataType.Vec3);

    /// <summary>Sets the surface's tint, picture and glow for the next draws.</summary>
    public void SetSurface(Color tint, Texture2D? texture, Vector3 emissive)
    {
        unsafe
        {
            var map = &Material.Maps[(int)MaterialMapIndex.Albedo];
            map->Color = tint;
            map->Texture = texture ?? DefaultTexture;
        }
        // The uniform keeps its value between draws, so ten surfaces in a row with the same glow
        // send it once. Setting it anywhere else would leave _lastEmissive out of step.
        if (emissive != _lastEmissive)
        {
            _lastEmissive = emissive;
            SetShaderValue(Shader, _emissive, emissive, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>Releases the shader and the material's map array. The picture last drawn with
    /// belongs to the texture cache, so the map is pointed back at raylib's default first.</summary>
    public void Dispose()
    {
        unsafe
        {
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        }
        // UnloadMaterial also unloads a shader that is not raylib's default, so Shader needs no
        // call of its own.
        UnloadMaterial(Material);
    }
}
