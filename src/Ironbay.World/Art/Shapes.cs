using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>The piece the scene builders make their scenery from: a coloured mesh, placed and sized.</summary>
public static class Shapes
{
    /// <summary>Scenery is static by default, so it joins the merged batches; pass
    /// <paramref name="isStatic"/> false for anything that moves.</summary>
    public static MeshRenderer Place(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        SceneObject? parent = null, bool isStatic = true, Color? emissive = null, int layer = Layers.Default)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = position, LocalScale = scale, Layer = layer };
        return obj.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
            r.IsStatic = isStatic;
            r.Emissive = emissive ?? Color.Black;
        });
    }
}
