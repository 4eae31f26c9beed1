using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Physics;

/// <summary>
/// A component that carries a mesh (a renderer's mesh, for instance). A mesh collider that is given
/// no mesh of its own takes the mesh of the first such component on its object.
/// </summary>
public interface IMeshSource
{
    Mesh? Mesh { get; }
}
